/*
 * Decides whether a trigger pull becomes a shot and carries it out. Fire checks rounds and trigger
 * state, TryShot weighs reload, switching and timing, and StartShot plays the sound, calls
 * ShootOnce and updates the firing state. Cadence lives in lastFireTime and nextFireTime on the
 * audio clock, while recovery, ready time and shootStartTime use Now.
 */
namespace Game.Player;

public sealed partial class WeaponBehavior
{
    /// <summary>One trigger pull: the ammunition, switch, recovery and ready gates, then the fire-rate schedule.</summary>
    public void Fire()
    {
        // Both branches come to one rule: a doReload weapon needs a round in BulletsLeft, any
        // other needs at least 1 Ammo, the same counter ShootOnce spends from.
        if (BulletsLeft <= 0)
        {
            if (doReload || Ammo < 1) return;
        }
        else if (!doReload && Ammo < 1)
        {
            return;
        }
        if (semiAuto && semiState) return;
        if (CameraControlComponent is { rotating: true }) return;
        ShotGate gate = TryShot();
        if (gate == ShotGate.Return) return;
        if (gate == ShotGate.Shoot) StartShot();
        Fired?.Invoke(this, EventArgs.Empty);
        if (BulletsLeft == 0 && Ammo == 0) AmmoFinished?.Invoke(this, EventArgs.Empty);
    }

    private enum ShotGate : byte { Return, NoShot, Shoot }

    /// <summary>Gates 3 to 6 of a trigger pull: end quietly, pull without a shot (the events still follow), or shoot.</summary>
    private ShotGate TryShot()
    {
        bool reloading = IronsightsComponent?.reloading ?? false;
        if (IsMagazineReload && reloading) return ShotGate.NoShot;
        if (!canShoot || (PlayerWeaponsComponent?.switching ?? false)) return ShotGate.NoShot;
        float now = Now;
        if (now <= recoveryTime + recoveryTimeAmt || now <= startTime + readyTimeAmt) return ShotGate.NoShot;
        double a = AudioClock;
        // With the last shot at 10.0, fireRate 0.1 and schedulingTime 0.01, pulls before 10.08 end
        // here, those up to 10.09 give NoShot, and later ones shoot, with the sound set for 10.1.
        if (a < lastFireTime + fireRate * 0.8) return ShotGate.Return;
        // After a pause nextFireTime lies in the past; without this reset the following shots
        // would be scheduled from that stale time.
        if (a > lastFireTime + firingPauseMinimumTime) nextFireTime = a;
        if (World.Time.TimeScale < 1f && now < shootStartTime + fireRate) return ShotGate.Return;
        return a <= nextFireTime - schedulingTime ? ShotGate.NoShot : ShotGate.Shoot;
    }

    private void StartShot()
    {
        firePitch = World.Random.Range(0.96f, 1f);
        if (World.Time.TimeScale == 1f)
        {
            PlayerAltAutoFireSources(nextFireTime);
        }
        else if (firefx != null)
        {
            firefx.Clip = fireSnd;
            firefx.Pitch = firePitch * World.Time.TimeScale;
            firefx.Volume = fireVol;
            firefx.Play();
        }
        silentShots = initialSilentShots;
        // Stepping from the scheduled time, not the current one, keeps frame jitter out of the
        // spacing.
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        ShootOnce();
        // Only magazine reloads block a shot in TryShot, so another kind may still be running and
        // is ended here.
        StopRoutine(nameof(Reload));
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        if (otherfx != null) otherfx.Clip = null;
        if (CameraControlComponent is not { thirdPersonActive: true }) WeaponEffectsComponent?.MuzzFlash(this);
        bulletsJustFired++;
        if (FPSWalkerComponent is not { holdingObject: true })
        {
            shootStartTime = Now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>Schedules the shot sound at an audio-clock time, alternating two sources so shots overlap.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        // InitializeWeapon makes firefx and autoFireAsource1 the same source, so this also loads
        // the clip for the first of the pair.
        if (firefx != null) firefx.Clip = fireSnd;
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        if (curAutofireAsource)
        {
            if (autoFireAsource1 != null)
            {
                autoFireAsource1.Volume = fireVol;
                autoFireAsource1.PlayScheduled(playTime);
            }
            curAutofireAsource = false;
        }
        else
        {
            if (autoFireAsource2 != null)
            {
                autoFireAsource2.Volume = fireVol;
                autoFireAsource2.PlayScheduled(playTime);
            }
            curAutofireAsource = true;
        }
    }
}
