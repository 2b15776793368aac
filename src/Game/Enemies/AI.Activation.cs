using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Common;
using Game.Player;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Name of the scene object that carries the registry of live NPCs.</summary>
    public const string NPCManagerName = "NPC Manager";

    /// <summary>Tag of the player's root object.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The message logged when an NPC stands too far from the navigation mesh to move.</summary>
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    private readonly List<Collider> _colliderBuffer = new();
    private Routine? _loop;
    private Routine? _footsteps;
    private Routine? _modelYaw;
    private Routine? _stallWatch;

    // The routines an NPC runs again and again, each kept with its body so that a new run allocates nothing.
    private readonly RoutineSlot _standWatchSlot, _patrolSlot, _attackSlot, _shootSlot, _turnSlot, _footstepsSlot, _modelYawSlot, _stallSlot;
    private readonly RoutineSlot[] _slots;

    public AI()
    {
        _slots =
        [
            _standWatchSlot = new RoutineSlot(StandWatch),
            _patrolSlot = new RoutineSlot(Patrol),
            _attackSlot = new RoutineSlot(AttackTarget),
            _shootSlot = new RoutineSlot(Shoot),
            _turnSlot = new RoutineSlot(TurnRuns),
            _footstepsSlot = new RoutineSlot(PlayFootSteps),
            _modelYawSlot = new RoutineSlot(UpdateModelYaw),
            _stallSlot = new RoutineSlot(WatchForStall),
        ];
    }

    // A copy built ahead of its spawn makes its voices, its collider list and its routines' bodies
    // while the scene loads, so the spawn and the fight allocate nothing.
    protected override void OnPrepared()
    {
        footstepsFx ??= AddVoice(footStepVol);
        vocalFx ??= AddVoice(vocalVol);
        CollectColliders();
        foreach (var slot in _slots) slot.Warm(this);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = MathUtil.UpAxis;
        startPosition = myTransform.Position;
        attackedTime = -16f;
        timeout = 0f;
        collisionState = false;

        footstepsFx ??= AddVoice(footStepVol);
        vocalFx ??= AddVoice(vocalVol);
        searchMask = SightLayers;

        objectWithAnims ??= myTransform;
        if (useAnimGraph) AnimatorComponent = objectWithAnims.GameObject.GetComponent<Animator>();
        else SetUpClipPlayer();

        RefreshPlayerReferences();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        agent = GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        CollectColliders();
        attackRangeAmt = attackRange;

        SetBools(idle: true, walk: false, run: false);
        CrossFadeClip(idleAnim, 0.3f);

        if (!spawned)
        {
            StopAllRoutines();
            SpawnNPC();
        }
    }

    protected override void Start()
    {
        NPCMgrObj = World.Find(NPCManagerName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        NPCRegistryComponent?.RegisterNPC(this);
        if (World.Random.Value > randomSpawnChance)
        {
            RemovedBeforeStart = true;
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => NPCRegistryComponent?.UnregisterNPC(this);

    /// <summary>
    /// Starts the NPC: hunting the player, patrolling its route from <see cref="firstWaypoint"/>, or
    /// standing watch where it is. Whatever loop an earlier call started is stopped first, so one NPC
    /// never runs two loops side by side.
    /// </summary>
    public void SpawnNPC()
    {
        StopRoutine(_loop);
        StopRoutine(_footsteps);
        StopRoutine(_modelYaw);
        StopRoutine(_stallWatch);
        StopRoutine(AttackTargetRoutineName);
        _loop = _footsteps = _modelYaw = _stallWatch = null;

        if (agent == null || !agent.IsOnNavMesh)
        {
            World.Log.Warning(NoNavMeshMessage);
            return;
        }
        spawnTime = Now;
        _footsteps = StartRoutine(_footstepsSlot, nameof(PlayFootSteps));
        if (objectWithAnims != null && objectWithAnims != myTransform)
            _modelYaw = StartRoutine(_modelYawSlot, nameof(UpdateModelYaw));
        _stallWatch = StartRoutine(_stallSlot, nameof(WatchForStall));

        if (huntPlayer)
        {
            RefreshPlayerReferences();
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerCapsuleHeight * 0.25f;
            if (target != null) lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            attackRange = 2048f;
            _loop = StartRoutine(_attackSlot, AttackTargetRoutineName);
            speedAmt = runSpeed;
            if (playerTransform != null) TravelToPoint(playerTransform.Position);
            return;
        }

        int first = firstWaypoint - 1;
        if (!standWatch && waypointGroup != null && first >= 0 && first < waypointGroup.wayPoints.Count)
        {
            curWayPoint = waypointGroup.wayPoints[first];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(startPosition);
            _loop = StartRoutine(_patrolSlot, nameof(Patrol));
            return;
        }

        TravelToPoint(startPosition);
        _loop = StartRoutine(_standWatchSlot, nameof(StandWatch));
    }

    /// <summary>Name of the watch, patrol or hunt loop now running, or none.</summary>
    internal string? LoopName => _loop is { IsDone: false } ? _loop.Name : null;

    /// <summary>Finds the player object (by its tag) and the stance it reports.</summary>
    public void RefreshPlayerReferences()
    {
        playerObj = World.FindWithTag(PlayerTag);
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<IPlayerStance>();
        PlayerWeaponsComponent = PlayerRigLookup.MainCameraControl(World)?.weaponObj?.GetComponent<PlayerWeapons>();
    }

    /// <summary>The player's health component, reached through the inventory or the player object.</summary>
    public FPSPlayer? PlayerHealth => PlayerWeaponsComponent?.FPSPlayerComponent ?? playerObj?.GetComponent<FPSPlayer>();

    /// <summary>Height of the player's capsule, 0 without a player body.</summary>
    public float PlayerCapsuleHeight => FPSWalker?.CapsuleHeight ?? 0f;

    // Every collider of the body, kept in one array that is rebuilt only when the body changed. The first
    // watch pass stops these colliders touching the player's capsule; room for that is made now.
    private void CollectColliders()
    {
        _colliderBuffer.Clear();
        GameObject.GetComponentsInChildren(_colliderBuffer, includeInactive: true);
        colliders = PartArrays.Refresh(colliders, _colliderBuffer);
        for (int i = 0; i < colliders.Length; i++) World.Physics.ReserveIgnorePairs(colliders[i]);
    }

    private AudioSource AddVoice(float volume)
    {
        var source = AddComponent<AudioSource>();
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Pitch = 1f;
        source.DopplerLevel = 0f;
        source.BypassEffects = true;
        source.BypassListenerEffects = true;
        source.BypassReverbZones = true;
        source.MaxDistance = 10f;
        source.Rolloff = AudioRolloff.Linear;
        return source;
    }

    private void SetUpClipPlayer()
    {
        AnimationComponent = objectWithAnims!.GameObject.GetComponent<ClipPlayer>();
        var player = AnimationComponent;
        if (player == null) return;
        for (int i = 0; i < player.States.Count; i++) player.States[i].Wrap = ClipWrap.Loop;
        ConfigureClip(shootAnim, ClipWrap.Once, 0, shootAnimSpeed);
        ConfigureClip(idleAnim, ClipWrap.Loop, -1, 1f);
        ConfigureClip(walkAnim, ClipWrap.Loop, -1, walkAnimSpeed);
        ConfigureClip(runAnim, ClipWrap.Loop, -1, runAnimSpeed);
        player.Stop();
    }

    private void ConfigureClip(AnimationClip? clip, ClipWrap wrap, int layer, float speed)
    {
        if (clip == null || AnimationComponent?[clip.Name] is not { } state) return;
        state.Wrap = wrap;
        state.Layer = layer;
        state.Speed = speed;
    }
}
