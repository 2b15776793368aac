/*
 * Carries out a single shot: kick, ammunition, rays and what they strike. ShootOnce, which
 * StartShot calls after the gates, runs WeaponKick, spends a round and casts the rays, each spread
 * by SprayDirection, with hits going to HitObject. Kick and spread read bulletsJustFired, which
 * StartShot raises only after ShootOnce, so they see the count before this shot. The lasting climb
 * goes into recoilX and recoilY of the look component, whose Update adds it to the view.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

public sealed partial class WeaponBehavior
{
    private bool Zoomed => FPSPlayerComponent?.zoomed ?? false;

    private bool DzAiming => MouseLookComponent?.dzAiming ?? false;

    /// <summary>One shot: kick, one bullet spent, then the bullet rays with their hits. Runs to its end at once.</summary>
    public IEnumerator FireOneShot()
    {
        ShootOnce();
        yield break;
    }

    // The body of a shot, called directly by the trigger: a routine that never waits would only cost
    // an iterator and a routine record per shot.
    private void ShootOnce()
    {
        // Counted per shot, so all its rays share one flesh effect in HitObject.
        hitCount = 0;
        if (useWeaponKick)
        {
            PlayFromStart(WeaponAnimationComponent, "Fire", fireAnimSpeed, fireAnimFadeSpeed);
            WeaponKick();
        }
        // Spends without checking; the caller must have made sure of a round, as Fire does.
        if (doReload) BulletsLeft -= 1;
        else Ammo -= 1;
        if (burstFire) burstShotsFired++;
        Vector3 origin = mainCamTransform?.Position ?? Transform.Position;
        var physics = World.Physics;
        for (float ray = 0f; ray < projectileCount; ray += 1f)
        {
            direction = SprayDirection();
            // direction already contains the weapon's forward axis, so it is normally cast alone.
            // With DzAiming, weaponLookDirection is added and draws the ray towards it.
            Vector3 castDirection = DzAiming ? weaponLookDirection + direction : direction;
            Vector3 hitDirection = weaponLookDirection + direction;
            if (physics.Raycast(origin, castDirection, out RaycastHit hit, range, bulletMask))
            {
                HitObject(hit, hitDirection, false);
                // Water would otherwise end the bullet, so a second ray starts at the surface
                // point with liquidMask. What it meets takes the push and damage, but no surface
                // effects.
                if (hit.Collider.CompareTag("Water") &&
                    physics.Raycast(hit.Point, direction, out RaycastHit below, range, liquidMask))
                {
                    HitObject(below, hitDirection, true);
                }
            }
            if (useTracers && WeaponEffectsComponent != null && mainCamTransform != null)
            {
                var cam = mainCamTransform;
                Vector3 start = cam.Position + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + cam.Forward * smokeForward +
                                weaponLookDirection * tracerOffset.Z;
                WeaponEffectsComponent.BulletTracers(hitDirection, start, tracerDist, tracerSwimDist, true);
            }
        }
    }

    /// <summary>The direction of one bullet: the weapon's forward axis with a random spread (not normalised).</summary>
    public Vector3 SprayDirection()
    {
        float s = FPSWalkerComponent is { crouched: true } ? 0.75f : 1f;
        bool halved = fireModeSelectable && semiAuto;
        // With shotSpread 3, standing, the result is 3 unzoomed, or 1.5 in selectable
        // semi-automatic fire; zoomed it is 1, or 0.6. Crouching multiplies each by 0.75.
        shotSpreadAmt = Zoomed ? s * shotSpread / (halved ? 5f : 3f) : s * shotSpread * (halved ? 0.5f : 1f);
        float m = 1f;
        if (useRecoilIncrease)
        {
            // With shotsBeforeRecoil 4, a count of 4 still gives 1.2; 5 gives 2^1.2, about 2.30,
            // divided by aimDirRecoilIncrease, and 6 gives about 3.74 divided by it.
            m = bulletsJustFired > shotsBeforeRecoil
                ? float.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f) / aimDirRecoilIncrease
                : 1.2f;
        }
        var random = World.Random;
        // Each offset lies between -1 and 1 times the amount, against a forward part of 1, so an
        // amount of 0.1 bends the ray at most about 5.7 degrees per axis. The axes are drawn
        // separately, so the pattern is square.
        float x = m * shotSpreadAmt * (1f - 2f * random.Value);
        float y = m * shotSpreadAmt * (1f - 2f * random.Value);
        return Vector3.Transform(new Vector3(x, y, 1f), (myTransform ?? Transform).Rotation);
    }

    /// <summary>The view kick of one shot, and the lasting climb handed to the view component.</summary>
    public void WeaponKick()
    {
        if (CameraControlComponent is { thirdPersonActive: true }) return;
        var walker = FPSWalkerComponent;
        bool prone = walker?.prone ?? false;
        // Zoomed or prone takes the plain kick values. Otherwise roll is halved and the rest
        // multiplied by 1.75, or by 2.75 when crouched and moving.
        if (Zoomed || prone)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            float f = walker is { crouched: true } && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
            kickUpAmt = kickUp * f;
            kickSideAmt = kickSide * f;
        }
        var random = World.Random;
        float side = random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        // Always upward for a positive kickUp: a kickUp of 2 while standing unzoomed gives 3.5, so
        // up falls between 5.25 and 7.
        float up = random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!DzAiming)
        {
            // Draws from the outer half on either side, so the roll is never close to zero: an
            // amount of 2 gives 1 to 2 or -2 to -1, then times 1.5.
            float r = random.Value > 0.5f ? random.Range(0.5f * kickRollAmt, kickRollAmt) : random.Range(-kickRollAmt, -0.5f * kickRollAmt);
            randZkick = 1.5f * r;
        }
        if (mainCamTransform != null)
        {
            Vector3 e = mainCamTransform.LocalEulerAngles;
            kickRotation = MathUtil.Euler(e.X - up, e.Y - side, e.Z);
            // Goes only a tenth of the way, so an up of 7 lifts the camera by about 0.7 degrees.
            mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, kickRotation, 0.1f);
        }
        var look = MouseLookComponent;
        if (!useViewClimb || DzAiming || look == null) return;
        if (useRecoilIncrease)
        {
            // Prone stays at 0.5 however long the burst; otherwise the factor is 1.2 until
            // shotsBeforeRecoil is passed and then grows as in SprayDirection.
            float c = bulletsJustFired > shotsBeforeRecoil && !prone
                ? float.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f) / viewKickIncrease
                : prone ? 0.5f : 1.2f;
            // With up 6, viewClimbUp 1 and c 1.2 this adds 0.15 degrees; the branch without recoil
            // increase adds 0.75.
            if (viewClimbUp > 0f) look.recoilY += up * 0.125f * viewClimbUp * c / 6f;
            // viewClimbRight pushes the same way on each shot, while side changes sign at random
            // and tends to cancel out.
            if (viewClimbSide > 0f || viewClimbRight > 0f) look.recoilX += c * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide);
        }
        else
        {
            if (viewClimbUp > 0f) look.recoilY += up * 0.125f * viewClimbUp;
            if (viewClimbSide > 0f || viewClimbRight > 0f) look.recoilX += viewClimbRight + side * 0.25f * viewClimbSide;
        }
    }

    /// <summary>One ray hit: the <see cref="Hit"/> event, a push, damage by the struck object's layer, then effects.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        if (Hit != null)
        {
            // Listeners get the hit as a boxed RaycastHit; one box per weapon is refilled for each hit
            // instead of boxing anew, so a listener reads it during the call and keeps a copy if it needs one.
            Unsafe.Unbox<RaycastHit>(_hitBox) = hit;
            Hit.Invoke(_hitBox, EventArgs.Empty);
        }
        var body = hit.RigidBody;
        // Dividing by the physics step ties the push to its length: at 0.02 s the force is halved,
        // at 0.01 s it is applied in full.
        if (body != null && body.UseGravity)
            body.AddForceAtPosition(directionArg * force / (World.Time.FixedDeltaTime * 100f), hit.Point);
        damageAmt = damage;
        Vector3 camPos = mainCamTransform?.Position ?? Transform.Position;
        GameObject struck = hit.GameObject;
        // A layer without a case takes no damage here but still gets the impact effects below.
        switch (struck.Layer)
        {
            case PlayerLayers.NpcBodies:
                if (struck.GetComponent<ICharacterDamageReceiver>() is { AcceptsHits: true } character)
                {
                    character.ApplyDamage(damageAmt, directionArg, camPos, Transform, true, false, null, 0f);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                // Checked independently of the receiver above, so an object with both kinds is
                // damaged through both.
                if (struck.GetComponent<ILocationDamageReceiver>() is { AcceptsHits: true } zone)
                {
                    zone.ApplyDamage(damageAmt, directionArg, camPos, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case PlayerLayers.BreakableProps:
                if (PropReceiver(struck, PropKind.Breakable) is { } breakable) DamageProp(breakable);
                break;
            case PlayerLayers.WorldProps:
                if (PropReceiver(struck, PropKind.AppleFall) is { } apple) DamageProp(apple);
                // Takes the first kind found, in this order, so a prop that is both breakable and
                // explosive is damaged only as breakable. An AppleFall receiver is damaged in
                // addition.
                var prop = PropReceiver(struck, PropKind.Breakable) ?? PropReceiver(struck, PropKind.Explosive) ?? PropReceiver(struck, PropKind.Mine);
                if (prop != null) DamageProp(prop);
                break;
        }
        if (isSecondCast) return;
        var effects = WeaponEffectsComponent;
        if (effects == null) return;
        if (hit.Collider.CompareTag("Flesh"))
        {
            hitCount++;
            // Eight pellets into flesh show one impact, though each has already dealt its damage
            // above.
            if (hitCount == 1) effects.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
        }
        else
        {
            effects.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
            // A trigger collider shows the impact but receives no bullet mark.
            if (!hit.Collider.IsTrigger) effects.BulletMarks(hit, false);
        }
    }

    private void DamageProp(IPropDamageReceiver receiver)
    {
        receiver.ApplyDamage(damageAmt);
        FPSPlayerComponent?.UpdateHitTime();
    }

    // Sized up front: a prop carries at most a few damage receivers, and the first hit on one should not grow the list.
    private readonly List<IPropDamageReceiver> _props = new(4);
    /// <summary>
    /// Must keep holding a boxed RaycastHit, since Unsafe.Unbox in HitObject writes straight into
    /// it.
    /// </summary>
    private readonly object _hitBox = new RaycastHit();

    private IPropDamageReceiver? PropReceiver(GameObject go, PropKind kind) => PropReceivers.Find(go, kind, _props);
}
