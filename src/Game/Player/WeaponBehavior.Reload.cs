/*
 * Moves rounds from Ammo, the spare supply, into BulletsLeft, the magazine, through a timed
 * routine that can be cut short. UpdateReloadChecks starts Reload when the magazine is empty and
 * CheckForReload starts it on request, both through _reloadSlot. While it waits,
 * IronsightsComponent.reloading is true, and the start checks and TryShot read that flag.
 * CancelReload stops the routine and either drops the reload or completes the transfer at once,
 * depending on the time elapsed.
 */
using System.Collections;
using Engine.Core;

namespace Game.Player;

public sealed partial class WeaponBehavior
{
    private static readonly string[] CameraReloadClips =
        ["CameraReloadMP5", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadSingle", "CameraSwitch"];

    /// <summary>
    /// One wait object serves every reload; its Seconds must be set before each yield.
    /// </summary>
    private readonly WaitSeconds _reloadWait = new(0f);
    private readonly RoutineSlot _reloadSlot;

    /// <summary>
    /// The slot needs the instance method Reload, which a field initializer cannot refer to, so it
    /// is made in the constructor.
    /// </summary>
    public WeaponBehavior() => _reloadSlot = new RoutineSlot(Reload);
    public bool lastReload;

    private bool Reloading => IronsightsComponent?.reloading ?? false;

    private bool Switching => PlayerWeaponsComponent?.switching ?? false;

    /// <summary>Per-frame reload upkeep: cancel a reload the player sprints out of, or start one on an empty magazine.</summary>
    private void UpdateReloadChecks()
    {
        float now = Now;
        // Worked out before the early returns, so it stays current during melee and for weapons
        // that do not reload.
        lastReload = now < reloadLastStartTime + reloadLastTime;
        if (!doReload || meleeActive) return;
        var walker = FPSWalkerComponent;
        bool fireHold = InputComponent?.fireHold ?? false;
        // A hidden weapon cancels at once; a sprint does so only while moving, and not if
        // sprintReload, cancelSprint or a held trigger overrides it.
        bool cancel = walker != null && (walker.hideWeapon ||
                      (walker.sprintActive && walker.moving && !walker.sprintReload && !walker.cancelSprint && !fireHold));
        if (cancel)
        {
            CancelReload();
            return;
        }
        if (BulletsLeft <= 0 && now - shootStartTime > fireRate && (canShoot || (walker?.sprintReload ?? false)) && Ammo >= 1 &&
            !Reloading && !Switching && now > startTime + readyTimeAmt)
        {
            StartRoutine(_reloadSlot, nameof(Reload));
            if (IsMagazineReload) WeaponAnimationComponent?.SetSpeed("Reload", reloadAnimSpeed);
            WeaponAnimationComponent?.SetSpeed("Ready", readyAnimSpeed);
        }
    }

    private void CancelReload()
    {
        if (!Reloading) return;
        IronsightsComponent!.reloading = false;
        StopRoutine(nameof(Reload));
        // Normalised time 1 is a clip's end. The whole list is sent there because the clip Reload
        // picked is not remembered.
        if (CameraAnimationComponent != null)
            foreach (string clip in CameraReloadClips) CameraAnimationComponent.SetNormalizedTime(clip, 1f);
        // With reloadTime 2, cancelling at 0.8 s moves no rounds and runs the animation backwards,
        // while at 1.4 s the rounds move at once. A set sprintReloadState forces the first outcome
        // however late it is. Neither raises ReloadFinished.
        if (Now - reloadStartTime <= reloadTime * 0.5f || sprintReloadState)
        {
            if (otherfx != null) otherfx.Clip = null;
            if (WeaponAnimationComponent != null)
            {
                WeaponAnimationComponent.SetSpeed("Reload", -1.5f * reloadAnimSpeed);
                WeaponAnimationComponent.CrossFade("Reload", 0.35f);
            }
        }
        else
        {
            MoveReloadedBullets();
            sprintReloadState = true;
        }
    }

    /// <summary>Starts a reload when the player asks for one and it is allowed; true when it started.</summary>
    public bool CheckForReload()
    {
        bool fireHold = InputComponent?.fireHold ?? false;
        // Unlike the automatic start, this accepts a partly filled magazine, refusing only a full
        // one.
        if (Reloading || Ammo <= 0 || !doReload || BulletsLeft >= bulletsPerClip || Now - shootStartTime <= fireRate || fireHold) return false;
        StartRoutine(_reloadSlot, nameof(Reload));
        sprintReloadState = true;
        return true;
    }

    /// <summary>One reload: its sound and animations, the wait, then the bullets move from spare to magazine.</summary>
    public IEnumerator Reload()
    {
        // Each turn of the loop is one reload; the weapon's slot runs the next one on the same body.
        while (true)
        {
            var walker = FPSWalkerComponent;
            bool sprintBlocks = walker != null && walker.sprintActive && (float.Abs(horizontal) > 0.75f || float.Abs(vertical) > 0.75f) &&
                                !walker.cancelSprint && !walker.sprintReload;
            if (!(meleeActive || SceneTime <= 2f || sprintBlocks || (walker?.hideWeapon ?? false) || Ammo < 1))
            {
                if (reloadCancelsZoom && FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
                ReloadStarted?.Invoke(this, EventArgs.Empty);
                if (IsMagazineReload)
                {
                    if (otherfx != null)
                    {
                        otherfx.Volume = 1f;
                        otherfx.Clip = reloadSnd;
                        otherfx.Play();
                    }
                    string cameraClip = PistolSprintAnim ? "CameraReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CameraReloadAK47" : "CameraReloadMP5";
                    PlayFromStart(CameraAnimationComponent, cameraClip, 1f, 0.35f);
                    PlayFromStart(WeaponAnimationComponent, "Reload", reloadAnimSpeed, 0.35f);
                }
                // Set after ReloadStarted is raised, so its listeners still see the flag as it
                // was.
                if (IronsightsComponent != null) IronsightsComponent.reloading = true;
                reloadStartTime = Now;
                burstState = false;
                burstShotsFired = 0;
                _reloadWait.Seconds = reloadTime;
                yield return _reloadWait;
                // Listeners run before the transfer and still read the old BulletsLeft and Ammo.
                ReloadFinished?.Invoke(this, EventArgs.Empty);
                if (IronsightsComponent != null) IronsightsComponent.reloading = false;
                MoveReloadedBullets();
                reloadEndTime = Now;
            }
            yield return Routine.Rest;
        }
    }

    private void MoveReloadedBullets()
    {
        // With a clip of 30 and 10 left, 20 are needed: 50 spare become 30 and the magazine is
        // full, while 12 spare give 22 in the magazine and 0 spare. The total never changes.
        bulletsNeeded = bulletsPerClip - BulletsLeft;
        if (Ammo >= bulletsNeeded)
        {
            Ammo -= bulletsNeeded;
            BulletsLeft = bulletsPerClip;
        }
        else
        {
            BulletsLeft += Ammo;
            Ammo = 0;
        }
    }

    private static void PlayFromStart(PoseAnimation? animation, string clip, float speed, float fade)
    {
        if (animation == null) return;
        // Rewound first, so a clip stopped partway starts from its beginning.
        animation.Rewind(clip);
        animation.SetSpeed(clip, speed);
        animation.CrossFade(clip, fade);
    }
}
