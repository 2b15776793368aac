using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Common;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// An NPC's hit points on its root: the reaction to being hurt, and death, either replaced by a dead body
/// that plays a death animation or, for NPCs built from several rigid parts, falling limp.
/// </summary>
public sealed partial class CharacterDamage : Component, ICharacterDamageReceiver
{
    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    public float initialHitPoints;
    /// <summary>Impulse factor on the struck part of a limp body.</summary>
    public float attackForce = 2.75f;
    /// <summary>The rifle a limp body drops.</summary>
    public Template? gunItem;
    /// <summary>The rifle model the NPC holds.</summary>
    public Transform? gunObj;
    public GameObject? gunInst;
    public RigidBody[] bodies = [];
    public bool ragdollActive;
    public bool ragdollState;
    /// <summary>The dead body created on death.</summary>
    public Template? deadReplacement;
    public Transform? dead;
    public AudioClip[] dieSounds = [];
    public bool notParent;
    /// <summary>Remove the dead body after <see cref="bodyStayTime"/>.</summary>
    public bool removeBody;
    public float bodyStayTime = 15f;
    /// <summary>Seconds a dropped rifle stays; 0 or less keeps it.</summary>
    public float gunStayTime = -1f;
    /// <summary>Chance of slow motion when the player kills this NPC.</summary>
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    public LayerMask raymask = LayerMask.Of(13);

    private readonly List<RigidBody> _bodyBuffer = new();

    /// <summary>Bullets count while the NPC still behaves; a corpse lets them pass.</summary>
    public bool AcceptsHits => AIComponent != null && AIComponent.Enabled;

    // A copy built ahead of need collects its parts now, and sizes the lists that gather the parts of
    // the dead body replacing it, which mirrors its own skeleton.
    protected override void OnPrepared()
    {
        CollectBodies();
        GameObject.GetComponentsInChildren(_deadBodies, includeInactive: true);
        GameObject.GetComponentsInChildren(_deadColliders, includeInactive: true);
        _deadBodies.Clear();
        _deadColliders.Clear();
    }

    // The rigid parts of the body, kept in one array that is rebuilt only when the body changed.
    private void CollectBodies()
    {
        _bodyBuffer.Clear();
        GameObject.GetComponentsInChildren(_bodyBuffer, includeInactive: true);
        bodies = PartArrays.Refresh(bodies, _bodyBuffer);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        initialHitPoints = hitPoints;
        CollectBodies();
    }

    /// <summary>True for NPCs built from two or more rigid parts: they fall limp instead of leaving a dead body.</summary>
    public bool IsRagdoll => bodies.Length >= 2;

    /// <summary>
    /// One hit on the NPC: a hurt NPC turns on its attacker, hit points drop, and at 0 the NPC dies
    /// (raising its death event once; later hits are ignored).
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0f) return;
        var ai = AIComponent;
        float now = World.Time.Time;
        if (ai != null) React(ai, attacker, isPlayer, isExplosion);

        if (hitPoints - damage <= 0f) hitPoints = 0f;
        else if (ai is { playerIsBehind: true } && ai.WeaponBehaviorComponent is { } weapon && (weapon.meleeSwingDelay > 0f || weapon.meleeActive))
        {
            // A knife in the back of an unaware enemy.
            hitPoints -= 32f * damage;
            if (sloMoBackstab) StartBulletTime(ai, sloMoBackstabTime);
        }
        else hitPoints -= damage;

        attackDir2 = attackDir;
        attackerPos2 = attackerPos;
        explosionCheck = isExplosion;
        if (ai != null) ai.attackedTime = now;
        if (hitPoints > 0f) return;

        ai?.vocalFx?.Stop();
        ai?.BroadcastDeathMsg(isPlayer);
        if (isPlayer && World.Random.Value <= sloMoDeathChance && ai != null) StartBulletTime(ai, sloMoDeathTime);
        if (!IsRagdoll) Die();
        else if (!ragdollActive) RagDollDie(hitBody, bodyForce);
    }

    // A hurt NPC (down by more than a third before this hit) turns on whoever shot it, once.
    private void React(AI ai, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (ai.damaged || ai.huntPlayer || !(hitPoints / initialHitPoints < 0.65f) || attacker == null || isExplosion) return;
        if (isPlayer)
        {
            if (ai.ignoreFriendlyFire) return;
            ai.target = ai.playerTransform;
            ai.targetEyeHeight = ai.PlayerCapsuleHeight * 0.25f;
            ai.playerAttacked = true;
            ai.TargetAIComponent = null;
            ai.damaged = true;
            return;
        }
        var other = attacker.GameObject.GetComponent<AI>();
        if (other == null || other.factionNum == ai.factionNum) return;
        ai.target = attacker;
        ai.TargetAIComponent = other;
        ai.targetEyeHeight = other.eyeHeight;
        ai.damaged = true;
    }

    private static void StartBulletTime(AI ai, float duration)
    {
        if (ai.PlayerHealth is { } player) player.StartBulletTime(duration);
    }
}
