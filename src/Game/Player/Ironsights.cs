using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// The sighting component on the player: aim pose or hip pose of the rifle, the camera's field of view
/// (resting or the rifle's zoom), the look sensitivity while aiming, and the sights sounds.
/// </summary>
public sealed class Ironsights : Component
{
    public SmoothMouseLook? SmoothMouseLook;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PoseAnimation? GunAnimationComponent;
    public GameObject? playerObj, weaponObj, CameraObj;
    public Camera? WeapCameraObj;
    public GameObject? gunObj;
    public Transform? gun;
    public float nextPosX, nextPosY, nextPosZ, zPosRecNext;
    public float newPosX, newPosY, newPosZ, zPosRec;
    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;
    public bool dzAiming;
    public zoomType zoomMode = zoomType.both;
    public AudioClip? sightsUpSnd, sightsDownSnd;
    public bool zoomSfxState = true;
    public bool reloading;
    public float yDampSpeed, zDampSpeed;
    public float switchMove;
    public float gunAnimTime;
    public AudioSource? aSource;

    /// <summary>The player's resting field of view (vertical degrees) in place of <see cref="defaultFov"/>; NaN while the player keeps the designed one.</summary>
    public float playerFov = float.NaN;

    /// <summary>The resting field of view in effect: the player's choice, else the designer's <see cref="defaultFov"/>.</summary>
    public float RestingFov => float.IsNaN(playerFov) ? defaultFov : playerFov;

    /// <summary>Scoped turn per mouse count follows the zoom (the same fraction of the view at every step) instead of the rifle's fixed factor.</summary>
    public bool zoomNormalisedSensitivity;

    /// <summary>The player's extra factor on the scoped sensitivity (1: as designed).</summary>
    public float scopedSensitivityScale = 1f;

    private Camera? _mainCamera;
    private Transform? _placedGun;
    private float _velX, _velY, _velZ, _velRec;

    protected override void Start()
    {
        SmoothMouseLook = CameraObj?.GetComponent<SmoothMouseLook>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        playerObj ??= GameObject;
        FPSWalker = playerObj.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
        InputComponent = playerObj.GetComponent<InputControl>();
        aSource = playerObj.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnAwake = false;
        _mainCamera = PlayerRigLookup.MainCameraControl(World)?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        var time = World.Time;
        float s = time.TimeScale, dt = time.DeltaTime;
        if (s <= 0f || dt <= 0f || time.SmoothDeltaTime <= 0f) return;
        var weapon = WeaponBehaviorComponent;
        GunAnimationComponent = gunObj?.GetComponent<PoseAnimation>();
        if (gun != null && gun != _placedGun)
        {
            // A newly brought-out rifle starts from where the switch put it, low, and rises from there.
            _placedGun = gun;
            Vector3 lp = gun.LocalPosition;
            newPosX = lp.X;
            newPosY = lp.Y;
            newPosZ = lp.Z;
        }
        float now = time.Time;
        bool moving = FPSWalker?.moving ?? false;
        if (now > (SmoothMouseLook?.playerMovedTime ?? 0f) + 0.1f || moving)
        {
            newPosX = MathUtil.SmoothDamp(newPosX, nextPosX, ref _velX, yDampSpeed, dt);
            newPosY = MathUtil.SmoothDamp(newPosY, nextPosY, ref _velY, yDampSpeed, dt);
            newPosZ = MathUtil.SmoothDamp(newPosZ, nextPosZ, ref _velZ, zDampSpeed, dt);
            zPosRec = MathUtil.SmoothDamp(zPosRec, zPosRecNext, ref _velRec, 0.25f, dt);
        }
        else
        {
            newPosX = nextPosX;
            newPosY = nextPosY;
            newPosZ = nextPosZ;
            zPosRec = zPosRecNext;
        }
        UpdateFieldOfView(dt);
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        if (weapon != null)
        {
            zPosRecNext = now < weapon.shootStartTime + 0.1f
                ? (zoomed ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom)
                : weapon.pullBackAmt == 0f ? 0f : weapon.pullBackAmt * weapon.fireHoldMult;
        }
        nextFov = FPSWalker is { moving: true, sprintActive: true, prone: false } ? sprintFov : RestingFov;
        if (gun != null) gun.LocalPosition = new Vector3(newPosX, newPosY, newPosZ + zPosRec);
        bool pistol = weapon?.PistolSprintAnim == true && FPSWalker?.canRun == true;
        gunAnimTime = GunAnimationComponent?.NormalizedTime(pistol ? "PistolSprinting" : "RifleSprinting") ?? 0f;
        if (AimPose(weapon, zoomed, now)) Aim(weapon!, s);
        else Hip(weapon, s);
    }

    private void UpdateFieldOfView(float dt)
    {
        if (_mainCamera == null) return;
        float current = _mainCamera.FieldOfView;
        newFov = MathUtil.SmoothDamp(current, nextFov, ref dampFOV, FovSmoothSpeed, dt);
        if (WeapCameraObj != null) WeapCameraObj.FieldOfView = current - weaponCamFovDiff;
        _mainCamera.FieldOfView = newFov;
    }

    private bool AimPose(WeaponBehavior? weapon, bool zoomed, float now)
    {
        if (weapon == null) return false;
        var inventory = PlayerWeaponsComponent;
        bool backstab = FPSPlayerComponent?.canBackstab ?? false;
        if (!(zoomed || (backstab && !weapon.shooting))) return false;
        if ((FPSPlayerComponent?.HitPoints ?? 100f) <= 1f) return false;
        if (now <= (inventory?.switchTime ?? 0f) + weapon.readyTime) return false;
        if (reloading || gunAnimTime >= 0.35f) return false;
        if ((inventory?.CurrentWeapon ?? 0) == 0) return false;
        if (weapon.zoomIsBlock && !backstab && !weapon.shootFromBlock && now <= weapon.shootStartTime + weapon.fireRate) return false;
        return now > weapon.reloadLastStartTime + weapon.reloadLastTime;
    }

    private void Aim(WeaponBehavior weapon, float s)
    {
        if (dzAiming)
        {
            nextFov = weapon.zoomFOVDz;
        }
        else
        {
            nextPosX = weapon.weaponZoomXPosition;
            nextPosY = weapon.weaponZoomYPosition;
            nextPosZ = weapon.weaponZoomZPosition;
            nextFov = weapon.zoomFOV;
            if (zoomSfxState && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
            {
                PlaySights(sightsUpSnd, s);
                zoomSfxState = false;
            }
        }
        FovSmoothSpeed = 0.09f;
        yDampSpeed = 0.09f;
        zDampSpeed = 0.15f;
        if (FPSPlayerComponent?.canBackstab ?? false) return;
        if (FPSWalker != null) FPSWalker.zoomSpeed = true;
        if (!weapon.zoomIsBlock && SmoothMouseLook != null)
            SmoothMouseLook.sensitivityAmt = SmoothMouseLook.sensitivity * ScopedFactor(weapon);
    }

    /// <summary>
    /// The scoped sensitivity's factor on the resting one. Relative: the rifle's zoomSensitivity at every zoom.
    /// Zoom-normalised: the ratio of the half-angle tangents of the zoomed and the resting view, so one mouse
    /// count moves the picture near the crosshair by the same share of the screen at 1X and at 6X.
    /// </summary>
    public float ScopedFactor(WeaponBehavior weapon)
    {
        float factor = zoomNormalisedSensitivity
            ? float.Tan(weapon.zoomFOV * 0.5f * MathUtil.Deg2Rad) / float.Tan(RestingFov * 0.5f * MathUtil.Deg2Rad)
            : weapon.zoomSensitivity;
        return factor * scopedSensitivityScale;
    }

    private void Hip(WeaponBehavior? weapon, float s)
    {
        FovSmoothSpeed = 0.18f;
        yDampSpeed = PlayerWeaponsComponent?.switching ?? false ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        if (weapon != null)
        {
            nextPosX = weapon.weaponUnzoomXPosition;
            nextPosY = weapon.weaponUnzoomYPosition + switchMove;
            nextPosZ = weapon.weaponUnzoomZPosition;
        }
        if (FPSWalker != null) FPSWalker.zoomSpeed = false;
        if (!zoomSfxState && weapon != null && weapon.meleeSwingDelay == 0f && !weapon.unarmed)
        {
            PlaySights(sightsDownSnd, s);
            zoomSfxState = true;
        }
        if (SmoothMouseLook != null) SmoothMouseLook.sensitivityAmt = SmoothMouseLook.sensitivity;
    }

    private void PlaySights(AudioClip? clip, float pitch)
    {
        if (clip == null || aSource == null) return;
        aSource.Pitch = pitch;
        aSource.PlayOneShot(clip, 1f);
    }
}
