using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Common;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// One hit zone of an NPC (head, chest, a limb) on the NPC body layer: scales the player's damage by the
/// zone's multiplier, reports headshots, and hands the hit to the NPC's hit points.
/// </summary>
public sealed class LocationDamage : Component, ILocationDamageReceiver
{
    /// <summary>Logged when a zone is hit that knows no NPC to pass the damage to.</summary>
    public const string MissingAIMessage =
        "<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.";

    /// <summary>A headshot kill from this far or farther is too far to hear the head-hit sound.</summary>
    public const float HeadshotSoundRange = 150f;

    public AI? AIComponent;
    /// <summary>Factor on the player's damage to this zone.</summary>
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    /// <summary>Only head zones carry this clip; a zone with it counts as a head.</summary>
    public AudioClip? headShot;
    /// <summary>The head-hit kill sound has played for this zone.</summary>
    public bool headShotState;
    /// <summary>Chance of slow motion on a headshot kill.</summary>
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform? myTransform;
    public RigidBody? thisRigidBody;
    /// <summary>A headshot on this zone has been reported; never reset, so one head reports once.</summary>
    public bool headshotReported;

    private Collider? _ownCollider;

    /// <summary>Dying zones a live zone may be touching at once, each set to pass through it.</summary>
    public const int ReservedIgnorePairs = 16;

    /// <summary>Hits count while the zone's NPC still behaves (its body is not a corpse).</summary>
    public bool AcceptsHits => AIComponent != null && AIComponent.Enabled;

    protected override void OnEnable()
    {
        myTransform = Transform;
        thisRigidBody = GetComponent<RigidBody>();
        _ownCollider = GetComponent<Collider>();
        headShotState = false;
    }

    // A zone made ahead of its spawn gets room now for the dying zones it will pass through in a fight.
    protected override void OnPrepared()
    {
        if (GetComponent<Collider>() is { } own) World.Physics.ReserveIgnorePairs(own, ReservedIgnorePairs);
    }

    /// <summary>A hit on this zone: from another NPC unscaled; from the player scaled, with the headshot report first.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion)
    {
        var ai = AIComponent;
        var character = ai?.CharacterDamageComponent;
        if (ai == null || character == null)
        {
            World.Log.Warning(MissingAIMessage);
            return;
        }
        if (!isPlayer)
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        // The report goes out before the damage so the mission hears of the headshot before the death.
        if (headShot != null && !headshotReported && !isExplosion)
        {
            ai.PlayerHealth?.ReportHeadshotDelivery(ai);
            ai.headshotReceived = true;
            headshotReported = true;
        }
        character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);

        var here = myTransform ?? Transform;
        if (headShot != null && !headShotState && character.hitPoints <= 0f && !isExplosion &&
            Vector3.Distance(here.Position, attackerPos) < HeadshotSoundRange)
        {
            var source = PlayAudioAtPos.PlayClipAt(World, headShot, here.Position, 0.6f, 0f);
            if (source != null)
            {
                source.Pitch = 1f;
                source.MinDistance = 1f;
                source.MaxDistance = 500f;
            }
            if (World.Random.Value <= sloMoKillChance && ai.PlayerHealth is { } player)
                player.StartBulletTime(sloMoTime);
            headShotState = true;
        }
    }

    // A dead NPC's limbs falling against a live one would shove it about: those pairs stop colliding.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent == null || !AIComponent.Enabled || _ownCollider == null) return;
        if (collision.GameObject.GetComponent<LocationDamage>() is { } other && other.AIComponent is { Enabled: false })
            World.Physics.IgnoreCollision(_ownCollider, collision.Collider);
    }
}
