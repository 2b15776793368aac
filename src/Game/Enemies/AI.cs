using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The behaviour of an enemy or any other non-player character: where it walks, whom it fights and
/// which movement animation and footsteps play. Everything runs in timed routines: the watch and patrol
/// loops wake every 0.3 s, the model yaw every frame and the footsteps at their interval.
/// </summary>
/// <remarks>
/// Perception and the engagement (sight, hearing, closing in, turning, shooting) live in
/// <c>AI.Engagement.cs</c>; the gun, hit points and death are separate components on the same object.
/// </remarks>
public sealed partial class AI : Component
{
    /// <summary>Set by a spawner before it calls <see cref="SpawnNPC"/>; while true, activation leaves the start to the spawner.</summary>
    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    /// <summary>The player's body as NPCs read it (capsule height and stance), taken from the player object.</summary>
    public IPlayerStance? FPSWalker;
    /// <summary>Own gun.</summary>
    public NPCAttack? NPCAttackComponent;
    /// <summary>The player's weapon inventory; its current weapon tells whether the player just fired.</summary>
    public PlayerWeapons? PlayerWeaponsComponent;
    /// <summary>The player's current weapon, refreshed when the NPC listens for shots.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;
    /// <summary>Own hit points.</summary>
    public CharacterDamage? CharacterDamageComponent;
    public NPCRegistry? NPCRegistryComponent;
    /// <summary>The target's behaviour when the target is another NPC; none when it is the player.</summary>
    public AI? TargetAIComponent;
    public NavAgent? agent;
    public Collider[] colliders = [];
    public bool collisionState;
    public ClipPlayer? AnimationComponent;
    public Animator? AnimatorComponent;
    public bool useAnimGraph;
    public Transform? objectWithAnims;
    public AnimationClip? shootAnim;
    public AnimationClip? idleAnim;
    public AnimationClip? walkAnim;
    public AnimationClip? runAnim;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Transform? myTransform;
    public Vector3 upVec = MathUtil.UpAxis;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    /// <summary>One-based number of the route's first waypoint.</summary>
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool orderedMove;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    /// <summary>Seconds between footsteps; -1 while standing.</summary>
    public float stepInterval = -1f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    /// <summary>End of the current shot's recovery (time of the last shot + 2).</summary>
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public float targetDistance;
    public Vector3 targetDirection;
    public RaycastHit[] hits = new RaycastHit[16];
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public LayerMask searchMask = LayerMask.Of(0, 10, 11, 13, 20);
    public RaycastHit attackHit;
    public bool headshotReceived;

    /// <summary>Raised once when the NPC dies, with the NPC and whether the player killed it.</summary>
    public event DeathDelegate? Died;

    /// <summary>Layers an NPC's sight and shots hit: world props, sight-only parts, the player, NPC bodies and the lean collider.</summary>
    public static LayerMask SightLayers => LayerMask.Of(0, 10, 11, 13, 20);

    /// <summary>Raises <see cref="Died"/> with this NPC; the damage handling calls it when the hit points run out.</summary>
    public void BroadcastDeathMsg(bool killedByPlayer) => Died?.Invoke(this, killedByPlayer);

    /// <summary>Drops the current target and joins another side.</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        TargetAIComponent = null;
        factionNum = factionChange;
    }

    /// <summary>Sends the NPC to a place (trigger volumes and friendly-NPC orders); the watch loop walks or runs there.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>True when the NPC was removed before its first frame by its spawn chance.</summary>
    public bool RemovedBeforeStart { get; private set; }

    private float Now => World.Time.Time;
}
