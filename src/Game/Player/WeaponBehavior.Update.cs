/*
 * Sets the weapon up once and then drives it each frame. Start first finds the player, camera and
 * audio parts through LookUpCollaborators, then clamps the ammunition counts and derives the
 * values that depend on the weapon's kind. Update refreshes the aiming ray, reload checks, sprint
 * recovery and empty click only while game time moves. After that it sets the sound pitches, even
 * in a pause, and last of all turns trigger and reload input into Fire and CheckForReload. The
 * latches semiState, cantFireState and sprintState carry what has already happened from one frame
 * to the next.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Player;

public sealed partial class WeaponBehavior
{
    /// <summary>
    /// The empty click sounds only while the sprint clip's normalized time is below this, so a
    /// weapon still well into its sprint pose stays silent.
    /// </summary>
    private const float SprintPoseLimit = 0.35f;

    private float Now => World.Time.Time;

    private float SceneTime => World.Time.TimeSinceSceneLoad;

    private double AudioClock => World.Audio.Clock;

    // Ejected shells fly under the weapon's parent for a moment: room for the whole shell ring, so a
    // shot does not grow that parent's list of children.
    private void ReserveRoomForShells()
    {
        var parent = shellEjectPosition?.Parent;
        var pool = VarnObjectPool.Of(World);
        // Index 0 is refused along with negative and too large ones, so a weapon with
        // shellRBPoolIndex 0 reserves nothing.
        if (parent == null || pool == null || shellRBPoolIndex <= 0 || shellRBPoolIndex >= pool.objRegistry.Count) return;
        parent.ReserveChildren(parent.ChildCount + pool.objRegistry[shellRBPoolIndex].poolSize);
    }

    protected override void Start()
    {
        _reloadSlot.Warm(this);
        LookUpCollaborators();
        // The sources are taken by position: 0 for shots, 1 for other sounds, 2 as the second
        // automatic-fire source. With fewer than three, none of these fields is assigned here.
        if (aSources.Count >= 3)
        {
            otherfx = aSources[1];
            firefx = aSources[0];
            firefx.Clip = fireSnd;
            autoFireAsource1 = aSources[0];
            autoFireAsource2 = aSources[2];
        }
        // An unarmed weapon keeps its looked-up parts and sources but skips the ammunition, mask
        // and animation setup below.
        if (unarmed) return;
        ReserveRoomForShells();
        BulletsLeft = MathUtil.Clamp(BulletsLeft, 0, bulletsPerClip);
        // The first match wins: several projectiles give 2, even on a semi-automatic weapon; a
        // single projectile gives 3.5 for semi-automatic and 6.5 otherwise.
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        liquidMask = bulletMask.Without(18);
        // One second before time zero, so with the default fireRate the "time since last shot"
        // tests in Update have already run out when play begins.
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        if (WeaponAnimationComponent != null)
        {
            WeaponAnimationComponent.SetSpeed("Fire", fireAnimSpeed);
            WeaponAnimationComponent.SetSpeed("Ready", readyAnimSpeed);
            WeaponAnimationComponent.SetSpeed("Reload", reloadAnimSpeed);
            if (!IsMagazineReload) WeaponAnimationComponent.SetSpeed("Neutral", 1.5f);
        }
        SprintAnimation?.SetSpeed(SprintClipName, -1.5f);
        initialSilentShots = silentShots;
        Ammo = MathUtil.Clamp(Ammo, 0, maxAmmo);
        // With the defaults, 50 is cut to the clip size of 30, which makes IsMagazineReload true
        // from here on.
        bulletsToReload = MathUtil.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>Finds the player, camera and inventory parts this weapon works with.</summary>
    internal void LookUpCollaborators()
    {
        myTransform = Transform;
        CameraControlComponent = PlayerRigLookup.MainCameraControl(World);
        mainCamTransform = CameraControlComponent?.Transform;
        playerObj = CameraControlComponent?.playerObj;
        weaponObj = CameraControlComponent?.weaponObj;
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            InputComponent = playerObj.GetComponent<InputControl>();
        }
        // Without a weapon object, or without the component on it, the search goes up through this
        // weapon's own parents.
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>() ?? GetComponentInParent<PlayerWeapons>();
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>() ?? GetComponentInParent<WeaponEffects>();
        MouseLookComponent = mainCamTransform?.GameObject.GetComponentInParent<SmoothMouseLook>();
        // Emptied first, so a missing weaponObj leaves no sources from an earlier lookup.
        aSources.Clear();
        weaponObj?.GetComponents(aSources);
        WeaponAnimationComponent = weaponMesh?.GetComponent<PoseAnimation>();
        CameraAnimationComponent = mainCamTransform?.GameObject.GetComponent<PoseAnimation>();
    }

    private string SprintClipName => PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";

    /// <summary>The weapon object's own animation, which carries the sprint (lowered) pose.</summary>
    internal PoseAnimation? SprintAnimation => GetComponent<PoseAnimation>();

    private bool Sprinting => FPSWalkerComponent is { sprintActive: true, moving: true };

    protected override void Update()
    {
        var time = World.Time;
        float scale = time.TimeScale;
        // Both must be positive: a paused frame or one with no elapsed time changes no aim, reload
        // or sprint state.
        if (scale > 0f && time.DeltaTime > 0f)
        {
            horizontal = FPSWalkerComponent?.inputX ?? 0f;
            vertical = FPSWalkerComponent?.inputY ?? 0f;
            UpdateWeaponRay();
            if (doReload == false && !nonReloadWeapon && Ammo < 1 && FPSWalkerComponent != null) FPSWalkerComponent.hideWeapon = true;
            if (!unarmed && PlayerHitPoints >= 1f) UpdateReloadChecks();
            // Stamps the moment sprinting ends, once: sprintState stays true afterwards, so later
            // frames do not move recoveryTime forward.
            if (!Sprinting && !sprintState)
            {
                recoveryTime = Now;
                sprintState = true;
            }
            // Must come before UpdateEmptyClick, which reads canShoot. This method only ever
            // allows shooting; it does not forbid it.
            if (!Sprinting) canShoot = true;
            UpdateEmptyClick();
            // With the default fireRate of 0.097 the run of shots counts as over after 0.297
            // seconds without a new one.
            if (Now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
        }
        // Outside the block above so that a pause reaches the sounds too: scale 0 gives pitch 0,
        // and half speed halves firePitch. The automatic-fire sources copy firefx, so it has to be
        // set before them.
        if (otherfx != null) otherfx.Pitch = scale;
        if (firefx != null) firefx.Pitch = firePitch * scale;
        if (autoFireAsource1 != null && firefx != null) autoFireAsource1.Pitch = firefx.Pitch;
        if (autoFireAsource2 != null && firefx != null) autoFireAsource2.Pitch = firefx.Pitch;
        if (scale <= 0f) return;
        if (unarmed) return;
        if (PlayerHitPoints <= 0f)
        {
            WeaponAnimationComponent?.Stop("Fire");
            return;
        }
        WeaponEffectsComponent?.FadeMuzzleFlash(this);
        var input = InputComponent;
        if (input == null) return;
        if (input.reloadPress) CheckForReload();
        if (input.fireHold)
        {
            // Semi-automatic fire calls Fire once per press: semiState blocks further calls until
            // the trigger is released. Otherwise Fire is called on each frame of the hold, with no
            // pacing by fireRate here.
            if (semiAuto)
            {
                if (!semiState)
                {
                    Fire();
                    semiState = true;
                }
            }
            else
            {
                Fire();
            }
        }
        else
        {
            semiState = false;
            burstHold = false;
        }
        if (Now - shootStartTime > 0.2f) shooting = false;
    }

    /// <summary>
    /// Without a player component the weapon behaves as if its holder had 100 hit points.
    /// </summary>
    private float PlayerHitPoints => FPSPlayerComponent?.HitPoints ?? 100f;

    private void UpdateWeaponRay()
    {
        if (mainCamTransform == null) return;
        Vector3 origin = mainCamTransform.Position;
        // The ray starts at the camera but points along the weapon's parent, so turning that
        // parent moves the aim away from the view's centre.
        Vector3 forward = Transform.Parent?.Forward ?? Transform.Forward;
        weaponRay = new Engine.Rendering.Ray(origin, forward);
        Vector3 toPoint = weaponRay.GetPoint(20f) - origin;
        weaponLookDirection = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : forward;
    }

    private void UpdateEmptyClick()
    {
        bool fireHold = InputComponent?.fireHold ?? false;
        if (fireHold)
        {
            float sprintPose = SprintAnimation?.NormalizedTime(SprintClipName) ?? 0f;
            // If another condition fails, such as the sprint pose, cantFireState stays true and
            // the click can still come later in the same hold.
            if (cantFireState && canShoot && BulletsLeft <= 0 && doReload && Ammo <= 0 && sprintPose < SprintPoseLimit)
            {
                if (noammoSnd != null) otherfx?.PlayOneShot(noammoSnd, 1f);
                shooting = false;
                // Cleared even when there is no sound to play; only releasing the trigger arms the
                // next click.
                cantFireState = false;
            }
        }
        else
        {
            cantFireState = true;
            waterFireState = false;
        }
    }
}
