/*
 * Holds the settings and running state that the weapon's methods share, and tells listeners when
 * they change. The field values are defaults: Start clamps the ammunition counts and derives
 * values such as liquidMask, shotSpreadAmt and recoveryTimeAmt from them, so changing a source
 * field later does not update what was derived. Update then reads and advances the running state
 * each frame, and WeaponEffects reads some fields directly to choose the impact volume. Ammunition
 * changes should go through Ammo and BulletsLeft, since writing the fields behind them raises no
 * event.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// One rifle of the player's inventory: trigger, magazine and spare ammunition, the fire-rate schedule on
/// the audio clock, reloads, and the shot itself (kick, spread, bullet rays and hit hand-over).
/// </summary>
public sealed partial class WeaponBehavior : Component
{
    // Collaborators, looked up at start-up.
    public GameObject? playerObj, weaponObj;
    /// <summary>
    /// mainCamTransform is where the weapon ray starts; while it is null, weaponRay and
    /// weaponLookDirection keep their last values.
    /// </summary>
    public Transform? myTransform, mainCamTransform;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public CameraControl? CameraControlComponent;
    public PoseAnimation? WeaponAnimationComponent, CameraAnimationComponent;

    public GameObject? weaponMesh;
    public Vector3 initialWeaponMeshScale = Vector3.One;
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    /// <summary>
    /// Backing field of Ammo; a direct write skips AmmoChanged.
    /// </summary>
    public int ammo = 150;
    /// <summary>
    /// Backing field of BulletsLeft; Start brings it into 0 to bulletsPerClip.
    /// </summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>
    /// Start limits this to bulletsPerClip. A value still below that, such as 1 of 30, makes
    /// IsMagazineReload false.
    /// </summary>
    public int bulletsToReload = 50;
    /// <summary>
    /// Applied to Ammo in Start; the setter itself does not enforce it, so code that adds
    /// ammunition must keep the limit.
    /// </summary>
    public int maxAmmo = 999;
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    /// <summary>
    /// Seconds, compared with game time. Update adds 0.2 to it before it resets bulletsJustFired.
    /// </summary>
    public float fireRate = 0.097f;
    /// <summary>
    /// Values above 1 also lower the impact volume to 0.2 per hit for the player's shots, unless
    /// meleeActive is set, and select the smallest muzzleFlashReduction.
    /// </summary>
    public int projectileCount = 1;
    public int hitCount;
    public int projectilePoolIndex;
    public bool fireOnRelease, fireOnReleaseState, doReleaseFire;
    public bool useWeaponKick = true;
    public bool fireModeSelectable;
    /// <summary>
    /// semiState is true from the shot until the trigger is released, which keeps a held trigger
    /// from firing a semi-automatic weapon again.
    /// </summary>
    public bool semiAuto, semiState;
    public bool burstFire;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    /// <summary>
    /// initialSilentShots is the copy Start takes, so the starting setting is still known if
    /// silentShots changes.
    /// </summary>
    public bool silentShots, initialSilentShots;
    public bool fireableUnderwater = true, waterFireState;
    /// <summary>
    /// Makes Start leave out the ammunition setup and Update leave out reload checks, trigger input
    /// and muzzle fading.
    /// </summary>
    public bool unarmed;
    /// <summary>
    /// When false, and nonReloadWeapon is false too, running out of spare ammunition hides the
    /// weapon. When true, an empty weapon can click instead.
    /// </summary>
    public bool doReload = true;
    public bool nonReloadWeapon;
    /// <summary>
    /// Game time of the last shot. Start replaces the default with -1 unless the weapon is unarmed.
    /// </summary>
    public float shootStartTime = -16f;
    public float meleeSwingDelay;
    public bool meleeActive;
    public bool canZoom = true;
    public float zoomFOV = 55f, zoomFOVDz = 53f, zoomSensitivity = 0.3f;
    public bool zoomIsBlock, shootFromBlock;
    public bool reloadCancelsZoom = true;
    /// <summary>
    /// Picks the sprint clip's name and the recovery time: 0.2 when true, 0.4 when false. Start
    /// sets the speed of the clip chosen at that moment only.
    /// </summary>
    public bool PistolSprintAnim;
    public bool verticalWeapon;
    public float fireAnimSpeed = 1f, fireAnimFadeSpeed = 0.35f;
    public LayerMask bulletMask = LayerMask.Of(0, 1, 9, 10, 13, 18);
    /// <summary>
    /// Derived in Start as bulletMask without layer 18.
    /// </summary>
    public LayerMask liquidMask;
    public bool canShoot = true;
    public bool shooting;
    /// <summary>
    /// False asks Update to stamp recoveryTime on the next frame without sprinting; Update then
    /// sets it to true.
    /// </summary>
    public bool sprintState;
    public float recoveryTime;
    public float horizontal, vertical;
    public int bulletsNeeded, bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime;
    public bool sprintReloadState;
    public float reloadEndTime;
    public float reloadLastStartTime, reloadLastTime;
    public float reloadAnimSpeed = 1.15f, readyAnimSpeed = 1f;
    public float readyTime = 0.6f, readyTimeAmt;
    public float recoveryTimeAmt;
    public float startTime;
    /// <summary>
    /// True means the empty click is armed, not that firing is blocked: releasing the trigger sets
    /// it and the click clears it.
    /// </summary>
    public bool cantFireState;
    public Vector3 direction;
    public Engine.Rendering.Ray weaponRay;
    /// <summary>
    /// Unit direction from the camera to the point 20 units along weaponRay.
    /// </summary>
    public Vector3 weaponLookDirection = MathUtil.ForwardAxis;
    public Vector3 lookDirection;
    public float smokeForward = 0.15f;
    public int bulletsJustFired;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist, tracerSwimDist;
    public float shotSpread, shotSpreadAmt;
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt, kickRollAmt;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;
    public float randZkick;
    public bool spawnShell;
    public float muzzleFlashReduction;
    public Template? weaponDropObj;
    /// <summary>
    /// The order matters, because Start assigns the roles by index.
    /// </summary>
    public List<AudioSource> aSources = new();
    public AudioSource? firefx, otherfx;
    public AudioClip? fireSnd;
    public float fireVol = 0.9f;
    public AudioClip? reloadSnd, reloadLastSnd, noammoSnd, readySnd;
    public double nextFireTime, lastFireTime;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    /// <summary>
    /// autoFireAsource1 is the same source as firefx, so a clip or pitch set on one shows on the
    /// other.
    /// </summary>
    public AudioSource? autoFireAsource1, autoFireAsource2;
    public bool curAutofireAsource;
    public float firePitch = 1f;

    // Sighting poses read by the sighting component.
    public float weaponUnzoomXPosition = -0.02f, weaponUnzoomYPosition = 0.0127f, weaponUnzoomZPosition;
    public float weaponZoomXPosition = -0.07f, weaponZoomYPosition = 0.032f, weaponZoomZPosition;
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f, pullBackAmt, fireHoldMult, fireHoldTimer;

    /// <summary>
    /// Raised after the new value is stored, so a handler reads the new count. It is raised even if
    /// the value did not change, and also by the clamp in Start.
    /// </summary>
    public event EventHandler? AmmoChanged;
    public event EventHandler? BulletsChanged;
    public event EventHandler? ReloadStarted;
    public event EventHandler? ReloadFinished;
    public event EventHandler? Fired;
    public event EventHandler? AmmoFinished;
    public event EventHandler? Hit;

    /// <summary>Spare ammunition outside the magazine; every assignment raises <see cref="AmmoChanged"/>.</summary>
    public int Ammo
    {
        get => ammo;
        set
        {
            ammo = value;
            AmmoChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Bullets in the magazine; every assignment raises <see cref="BulletsChanged"/>.</summary>
    public int BulletsLeft
    {
        get => bulletsLeft;
        set
        {
            bulletsLeft = value;
            BulletsChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>A magazine weapon reloads its whole magazine in one step.</summary>
    public bool IsMagazineReload => bulletsToReload == bulletsPerClip;

    /// <summary>
    /// Subscribing the same handler twice makes it run twice; each unsubscribe call removes one of
    /// them.
    /// </summary>
    public void SubscribeFireEvent(EventHandler handler) => Fired += handler;
    public void UnsubscribeFireEvent(EventHandler handler) => Fired -= handler;
    public void SubscribeBulletHitEvent(EventHandler handler) => Hit += handler;
    public void UnsubscribeBulletHitEvent(EventHandler handler) => Hit -= handler;
    public void SubscribeAmmoChange(EventHandler handler) => AmmoChanged += handler;
    public void UnsubscribeAmmoChange(EventHandler handler) => AmmoChanged -= handler;
    public void SubscribeBulletsChange(EventHandler handler) => BulletsChanged += handler;
    public void UnsubscribeBulletsChange(EventHandler handler) => BulletsChanged -= handler;
    public void SubscribeAmmoFinish(EventHandler handler) => AmmoFinished += handler;
    public void UnsubscribeAmmoFinish(EventHandler handler) => AmmoFinished -= handler;
    public void SubscribeReloadStartEvent(EventHandler handler) => ReloadStarted += handler;
    public void UnsubscribeReloadStartEvent(EventHandler handler) => ReloadStarted -= handler;
    public void SubscribeReloadEndEvent(EventHandler handler) => ReloadFinished += handler;
    public void UnsubscribeReloadEndEvent(EventHandler handler) => ReloadFinished -= handler;
}
