/*
 * Holds the player's shared state and drives it each frame. Awake and Start collect the
 * components, camera rig and sounds; Update then works out the zoom, regenerates health, moves the
 * time scale for slow motion and shows or hides the hit marker. Damage and healing go through
 * HitPoints, so listeners hear of them, while death, headshots and trigger contacts leave as
 * events. The regeneration wait and the marker's display run on game time, so they last longer in
 * slow motion.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// The player's hit points, damage and death, the slow-motion effect, the hit marker of the player's own
/// hits, the relay of headshots, and the zoom state.
/// </summary>
public sealed partial class FPSPlayer : Component
{
    public Ironsights? IronsightsComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;
    public GameObject? weaponObj;
    public Template? painFadeObj;
    public GameObject? hitMarkerObj;
    /// <summary>
    /// Starts far enough back that the 0.3 s marker window is closed at time 0: -10 + 0.3 is below
    /// 0.
    /// </summary>
    public float hitTime = -10f;
    public bool hitMarkerState;
    public Transform? mainCamTransform;
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool showHpUnderZero = true;
    public bool invulnerable;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;
    public bool allowBulletTime = true;
    /// <summary>
    /// Game time up to which further hits make no pain sound; a hit after it moves it 0.5 to 0.75 s
    /// ahead.
    /// </summary>
    public float gotHitTimer = -1f;
    public Vector4 PainColor = new(0.221f, 0f, 0f, 0.44f);
    public string? painTexture;
    public Vector4 painFadeColor;
    /// <summary>
    /// Divides the damage, so a larger value gives a weaker kick; the resulting fraction is capped
    /// at 0.15.
    /// </summary>
    public float painScreenKickAmt = 0.016f;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public bool bulletTimeActive;
    /// <summary>
    /// Physics step at normal speed. Slow motion sets the step to this times the time scale, so it
    /// must be read before slow motion has shrunk it.
    /// </summary>
    public float initialFixedTime;
    public AudioClip[] painsLittle = [], painsBig = [];
    public AudioClip? painDrown;
    public AudioClip[] dieSounds = [];
    public AudioClip? dieDrown;
    public AudioClip? enterBulletTimeFx, exitBulletTimeFx, hitMarker;
    public AudioSource? otherfx, hitmarkfx;
    public bool bullettimefxstate;
    public bool blockState;
    public bool isDead;
    public bool restarting;
    public bool canBackstab;

    public event EventHandler? HealthChanged;
    public event EventHandler? PlayerDamaged;
    public event EventHandler? Died;
    public event EventHandler? HeadshotDelivered;
    public event EventHandler? Collided;

    private readonly List<AudioSource> _sources = new();

    /// <summary>The hit points; every assignment raises <see cref="HealthChanged"/>.</summary>
    public float HitPoints
    {
        get => hitPoints;
        set
        {
            // The field is written before the event so handlers read the new value. Nothing is
            // clamped here, and an equal value raises the event too; writing hitPoints directly
            // would leave listeners stale.
            hitPoints = value;
            HealthChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    protected override void Awake()
    {
        IronsightsComponent = GetComponent<Ironsights>();
        InputComponent = GetComponent<InputControl>();
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
    }

    /// <summary>Pain overlays built when the player arrives, enough for the hits that come close together.</summary>
    public const int PreparedPainOverlays = 6;

    protected override void Start()
    {
        // Built now, while the mission loads, so a hit in the fight only shows one.
        if (painFadeObj != null) World.Prepare(painFadeObj, PreparedPainOverlays - _painFades.Count);
        _bulletTimeSlot.Warm(this);
        // The camera control comes first because the camera transform and weapon object fall back
        // to it, and the mouse look and weapon components are then reached through those two. A
        // transform or weapon object wired beforehand is kept.
        CameraControlComponent = PlayerRigLookup.MainCameraControl(World);
        mainCamTransform ??= CameraControlComponent?.Transform;
        MouseLookComponent = mainCamTransform?.GameObject.GetComponentInParent<SmoothMouseLook>();
        weaponObj ??= CameraControlComponent?.weaponObj;
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        World.Time.TimeScale = 1f;
        initialFixedTime = World.Time.FixedDeltaTime;
        _sources.Clear();
        GameObject.GetComponents(_sources);
        // Component order decides the roles: the first source plays the pain, death and
        // slow-motion sounds, the second the hit marker.
        if (_sources.Count > 0) otherfx = _sources[0];
        if (_sources.Count > 1) hitmarkfx = _sources[1];
        if (otherfx != null) otherfx.SpatialBlend = 0f;
        if (hitmarkfx != null) hitmarkfx.SpatialBlend = 0f;
        var physics = World.Physics;
        physics.IgnoreLayerCollision(11, 12);
        physics.IgnoreLayerCollision(12, 12);
        physics.IgnoreLayerCollision(8, 2);
        physics.IgnoreLayerCollision(8, 13);
        physics.IgnoreLayerCollision(8, 12);
        physics.IgnoreLayerCollision(8, 11);
        physics.IgnoreLayerCollision(8, 10);
        hitMarkerObj?.SetActive(false);
    }

    protected override void Update()
    {
        UpdateZoomState();
        // A hit restarts the wait, 7 s by default. At 25 points a second, a 0.02 s frame adds 0.5.
        // HealPlayer refuses below 1 hit point, so a dead player does not regenerate.
        if (regenerateHealth && hitPoints < maxRegenHealth && timeLastDamaged + healthRegenDelay < World.Time.Time)
            HealPlayer(healthRegenRate * World.Time.DeltaTime, false);
        if (allowBulletTime) UpdateBulletTime();
        UpdateHitMarker();
    }

    /// <summary>Raises <see cref="HeadshotDelivered"/> with the NPC as sender; the zone applies its damage afterwards.</summary>
    public void ReportHeadshotDelivery(object npcAI) => HeadshotDelivered?.Invoke(npcAI, EventArgs.Empty);

    /// <summary>Stamps a hit of the player's shot on an NPC, for the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = World.Time.Time;
        // Clearing the flag makes the next update show and sound the marker again, even when a
        // second hit lands inside the first one's 0.3 s.
        hitMarkerState = false;
    }

    private void UpdateHitMarker()
    {
        float now = World.Time.Time;
        bool melee = WeaponBehaviorComponent is { meleeSwingDelay: not 0f };
        if (hitTime + 0.3f > now)
        {
            if (!hitMarkerState && !melee)
            {
                hitMarkerObj?.SetActive(true);
                if (hitMarker != null) hitmarkfx?.PlayOneShot(hitMarker, 1f);
                hitMarkerState = true;
            }
        }
        else if (hitMarkerState)
        {
            hitMarkerObj?.SetActive(false);
            hitMarkerState = false;
        }
    }

    /// <summary>Called by the player's trigger volume when a collider enters it.</summary>
    internal void OnTriggerVolumeEntered(Collider other) => Collided?.Invoke(other, EventArgs.Empty);
}
