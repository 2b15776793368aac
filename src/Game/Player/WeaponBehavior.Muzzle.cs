/*
 * Produces the visible side effects of a shot: flash, light, smoke and ejected shells. MuzzFlash
 * sets the light and the flash quad to their starting strength, and UpdateMuzzleEffects, meant to
 * run each frame, fades them and calls UpdateBarrelSmoke. They share muzzleFlashColor and the
 * light's intensity, and the delays count from shootStartTime, which StartShot sets. Shells take
 * their own path: SpawnShell waits, then EjectShell takes one from the VarnObjectPool and throws
 * it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Player;

public sealed partial class WeaponBehavior
{
    public Transform? muzzleFlash;
    public Color muzzleFlashColor = Color.White;
    public GameObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public MeshRenderer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public ParticleEmitter? muzzleSmokeComponent;
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots = 1;
    public ParticleEmitter? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = new(0.8f, 0.8f, 0.8f);
    public float muzzleSmokeAlpha = 0.25f;
    public int shellRBPoolIndex;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition, shellEjectPositionZoom;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public int shellDuration = 5;

    /// <summary>
    /// The shootStartTime that last set off barrel smoke. It keeps one string of shots from smoking
    /// again when its half second is over; -1 lies before any shot, so the first string qualifies.
    /// </summary>
    private float _smokedShotTime = -1f;

    /// <summary>
    /// Rests on the walker's holdingBreath; without a walker the answer is false.
    /// </summary>
    private bool UnderWater => FPSWalkerComponent is { holdingBreath: true };

    /// <summary>
    /// Fills in only references that are still null, so parts assigned beforehand are kept and a
    /// part once found is not searched for again.
    /// </summary>
    private void FindMuzzleParts()
    {
        if (muzzleRendererComponent == null && muzzleFlash != null) muzzleRendererComponent = muzzleFlash.GameObject.GetComponent<MeshRenderer>();
        if (muzzleLightComponent == null && muzzleLightObj != null) muzzleLightComponent = muzzleLightObj.GetComponent<Light>();
        muzzleSmokeComponent ??= muzzleSmokeParticles;
    }

    /// <summary>The muzzle flash of one shot: light, smoke puff, and the flash quad at a random roll and a faint random alpha.</summary>
    public void MuzzFlash()
    {
        FindMuzzleParts();
        // Without a flash transform the whole effect is skipped, light and smoke included.
        if (muzzleFlash == null)
        {
            if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = false;
            return;
        }
        var random = World.Random;
        // Scales both light and quad: a share of 0.5 starts the light at 4 and puts the quad's
        // alpha between 0.2 and 0.25.
        float share = Game.Options.Flashes.Share(World);
        if (!UnderWater)
        {
            if (muzzleLightComponent != null)
            {
                muzzleLightComponent.Enabled = true;
                muzzleLightComponent.Intensity = 8f * share;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles != null)
            {
                muzzleSmokeParticles.StartColor = muzzleSmokeColor.WithAlpha(muzzleSmokeAlpha);
                PlaceSmoke(muzzleSmokeParticles.Transform, muzzleSmokeOffset);
                muzzleSmokeParticles.Emit(muzzleSmokeParticles.BurstCount);
            }
        }
        // Under water the light and smoke above are skipped, but the quad still shows, in the
        // water colour when there is a PlayerWeaponsComponent to supply it.
        Color flash = UnderWater && PlayerWeaponsComponent != null ? PlayerWeaponsComponent.waterMuzzleFlashColor : Color.White;
        muzzleFlashColor = flash.WithAlpha(random.Range(0.4f, 0.5f) * share);
        if (muzzleRendererComponent?.Material is { } material) material.Color = muzzleFlashColor;
        muzzleFlash.LocalRotation = MathUtil.Euler(0f, 0f, random.Range(0f, 359.999f));
        if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = true;
    }

    /// <summary>Per-frame upkeep while alive in first person: the flash fades, the light holds then drops, the barrel smokes after a string of shots.</summary>
    public void UpdateMuzzleEffects()
    {
        FindMuzzleParts();
        float dt = World.Time.DeltaTime;
        if (CameraControlComponent is { thirdPersonActive: true })
        {
            if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = false;
            return;
        }
        if (muzzleRendererComponent is { Enabled: true } flash)
        {
            if (muzzleFlashColor.A > 0f)
            {
                // The floor at 0 lets the check below switch the quad off in the same frame the
                // fade ends.
                muzzleFlashColor = muzzleFlashColor.WithAlpha(float.Max(muzzleFlashColor.A - muzzleFlashReduction * dt, 0f));
                if (flash.Material != null) flash.Material.Color = muzzleFlashColor;
            }
            if (muzzleFlashColor.A <= 0f) flash.Enabled = false;
        }
        if (muzzleLightComponent is { Enabled: true } light)
        {
            // With the defaults the light holds 8 for 0.1 s, then loses 100 a second, so it is out
            // about 0.18 s after the shot. The step may overshoot below 0, which the next line
            // treats as off.
            if (light.Intensity > 0f && Now - shootStartTime > muzzleLightDelay) light.Intensity -= muzzleLightReduction * dt;
            if (light.Intensity <= 0f) light.Enabled = false;
        }
        UpdateBarrelSmoke();
    }

    private void UpdateBarrelSmoke()
    {
        if (!useBarrelSmoke || barrelSmokeParticles == null || UnderWater) return;
        // Waits for a quarter second without a new shot, so smoke follows the string instead of
        // each round. With the last shot at 10.0 it starts just after 10.25 and ends about 10.75.
        // A barrelSmokeShots of 0 turns it off.
        if (!emitBarrelSmoke && shootStartTime > _smokedShotTime && Now - shootStartTime > 0.25f && barrelSmokeShots > 0 &&
            bulletsJustFired >= barrelSmokeShots)
        {
            emitBarrelSmoke = true;
            barrelSmokeTime = Now;
            _smokedShotTime = shootStartTime;
        }
        if (!emitBarrelSmoke) return;
        if (Now - barrelSmokeTime > 0.5f)
        {
            emitBarrelSmoke = false;
            return;
        }
        // Only holds back emission; the half-second window keeps running meanwhile.
        bool holdingFire = InputComponent is { fireHold: true } && Now - shootStartTime < 0.1f;
        if (holdingFire || Sprinting || meleeActive) return;
        PlaceSmoke(barrelSmokeParticles.Transform, barrelSmokeOffset);
        barrelSmokeParticles.Emit(barrelSmokeParticles.BurstCount);
    }

    private void PlaceSmoke(Transform smoke, Vector3 offset)
    {
        // Without a camera the emitter stays where it was, though the callers still emit.
        var cam = mainCamTransform;
        if (cam == null) return;
        Vector3 p = cam.Position + cam.Forward * smokeForward + weaponLookDirection * offset.Z;
        // Zoomed, the sideways and upward offsets are left out, which keeps the smoke on the line
        // of aim.
        if (!Zoomed) p += cam.Right * offset.X + cam.Up * offset.Y;
        smoke.Position = p;
        smoke.Rotation = cam.Rotation;
    }

    /// <summary>Throws one pooled shell from the ejection port after <see cref="shellEjectDelay"/>.</summary>
    public IEnumerator SpawnShell()
    {
        if (shellEjectDelay > 0f) yield return new WaitSeconds(shellEjectDelay);
        EjectShell();
    }

    /// <summary>The shell itself: from the pool at the port, parented to the weapon, thrown to the side and up.</summary>
    public void EjectShell()
    {
        // The zoom port is used only for zoomed aim without DzAiming; otherwise, or when none is
        // set, the normal port serves.
        var port = shellEjectPositionZoom != null && Zoomed && !DzAiming ? shellEjectPositionZoom : shellEjectPosition;
        var pool = VarnObjectPool.Of(World);
        // Index 0 is the pool's one-shot sound entry, so the default shellRBPoolIndex of 0 means
        // no shells. The upper bound matters because SpawnPooledObj indexes the registry
        // unchecked.
        if (port == null || pool == null || shellRBPoolIndex <= 0 || shellRBPoolIndex >= pool.objRegistry.Count) return;
        // The ring may return a shell that is still in use, so its owner, parent and scale are all
        // set again below.
        var shell = pool.SpawnPooledObj(shellRBPoolIndex, port.Position, port.Rotation);
        var ejection = shell.GetComponent<ShellEjection>();
        if (ejection != null)
        {
            ejection.weapon = this;
            ejection.playerBody = playerObj?.GetComponent<RigidBody>();
            ejection.dzAiming = DzAiming;
        }
        shell.Transform.SetParent(shellEjectPosition?.Parent);
        // Local scale is relative to the parent, so it is set after the shell is attached.
        shell.Transform.LocalScale = shellScale;
        var random = World.Random;
        // With the default factors, side falls in 0.7 to 1.1, up in 0.45 to 0.825 and forward in
        // 0.04 to 0.06, so shells fly mostly sideways. The vector is in the weapon's own axes
        // until TransformDirection turns it.
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * random.Value), shellUp * (0.6f + 0.5f * random.Value),
            shellForward * (0.4f + 0.2f * random.Value));
        shell.GetComponent<RigidBody>()?.AddForce(Transform.TransformDirection(shellEjectDirection) * shellForce, ForceMode.Impulse);
        // Runs last, once weapon, playerBody and dzAiming have been filled in.
        ejection?.InitializeShell();
    }
}
