/*
 * Changes the weapon in hand as a timed routine, and drops weapons. SelectWeapon checks whether
 * the slot may come out, stamps switchTime, lowers the outgoing weapon, waits, then hands over to
 * BringOut, which activates the chosen slot and parks the others. DropWeapon marks the weapon as
 * not owned, throws its drop object, and starts SelectWeapon itself only after death or when no
 * counted weapon is left. In other cases the dropWeapon flag, when set, makes the selection step
 * in Update pick the next weapon.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

public sealed partial class PlayerWeapons
{
    private readonly WaitSeconds _lowerWait = new(0.2f);

    public Template? ammoGuiObj;

    /// <summary>
    /// A missing weapon component falls through to the rifle clip, so callers need no null check.
    /// </summary>
    private static string SprintClip(WeaponBehavior? wb) => wb is { PistolSprintAnim: true } ? "PistolSprinting" : "RifleSprinting";

    /// <summary>
    /// Makes a slot current: the old weapon lowers (0.2 s once the scene has run 2 s), then the new one is
    /// activated, readied and announced, and rises into view. Refuses weapons the player does not own.
    /// </summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        // Kept in a local because BringOut replaces CurrentWeaponBehaviorComponent, while the
        // steps before it still act on the old weapon.
        var outgoing = CurrentWeaponBehaviorComponent;
        CameraAnimationComponent = mainCamTransform?.GameObject.GetComponent<PoseAnimation>();
        WeaponMeshAnimationComponent = outgoing?.weaponMesh?.GetComponent<PoseAnimation>();
        WeaponObjAnimationComponent = WeaponAt(currentWeapon)?.GetComponent<PoseAnimation>();
        // Cleared ahead of the refusals below, so a refused selection also uses up the pending
        // automatic replacement after a drop.
        dropWeapon = false;
        var w = WeaponAt(index);
        if (w == null) yield break;
        // Slot 0 may come out even when it is not owned. A weapon with cycleSelect off comes out
        // only for an offhand throw. A hidden weapon or a pulled grenade blocks every slot.
        if ((!w.haveWeapon && index != 0) || (!w.cycleSelect && !isOffhandThrow) || (FPSWalkerComponent?.hideWeapon ?? false) || pullGrenadeState)
            yield break;
        if (index != 0 && WeaponAt(0) is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        // The reload routine is stopped by name; left running, it would carry on for a weapon that
        // is being put away.
        outgoing?.StopRoutine(nameof(WeaponBehavior.Reload));
        // Update derives the switching flag from this stamp, which holds selection input for
        // SwitchDuration.
        switchTime = Now;
        // Selections in the first second after the scene loads, such as the one from Start, make
        // no sound and no camera move.
        if (SceneTime > 1f)
        {
            if (!offhandThrowActive && !displayingGrenade && changesnd != null) aSource?.PlayOneShot(changesnd, 1f);
            if (CameraAnimationComponent != null)
            {
                CameraAnimationComponent.SetSpeed("CameraSwitch", 1f);
                CameraAnimationComponent.Rewind("CameraSwitch");
                CameraAnimationComponent.CrossFade("CameraSwitch", 0.1f);
            }
        }
        var lowering = WeaponObjAnimationComponent;
        if (lowering != null)
        {
            // The sprint clip doubles as the lowering move. If the player can run or is moving
            // prone, it is set to its end, where the time clamp holds it; otherwise it plays from
            // 0 at 1.5 times speed. The 0.00025 s fade gives full weight within one frame of
            // ordinary length.
            string clip = SprintClip(outgoing);
            bool runPose = (FPSWalkerComponent?.canRun ?? false) || proneMove;
            lowering.SetNormalizedTime(clip, runPose ? 1f : 0f);
            lowering.SetSpeed(clip, 1.5f);
            lowering.CrossFade(clip, 0.00025f);
        }
        if (SceneTime > 2f)
        {
            // A vertical weapon gets the larger offset of -1.2, except when it makes way for an
            // offhand throw; then, or with no outgoing weapon, the value is -0.4. BringOut sets it
            // back to 0.
            if (IronsightsComponent != null)
                IronsightsComponent.switchMove = outgoing is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
            yield return _lowerWait;
        }
        BringOut(index, endOffhandThrow);
    }

    /// <summary>
    /// Walks all slots rather than just the old and new ones, so that the chosen object alone is
    /// left active whatever was active before.
    /// </summary>
    private void BringOut(int index, bool endOffhandThrow)
    {
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var obj = weaponOrder[i];
            if (obj == null) continue;
            var wb = obj.GetComponent<WeaponBehavior>();
            CurWeaponObjAnimationComponent = obj.GetComponent<PoseAnimation>();
            string clip = SprintClip(wb);
            if (i == index)
            {
                if (IronsightsComponent != null)
                {
                    IronsightsComponent.gun = obj.Transform;
                    IronsightsComponent.gunObj = obj;
                    IronsightsComponent.WeaponBehaviorComponent = wb;
                }
                if (FPSPlayerComponent != null) FPSPlayerComponent.WeaponBehaviorComponent = wb;
                CurrentWeaponBehaviorComponent = wb;
                if (CameraControlComponent != null) CameraControlComponent.gun = obj;
                obj.SetActive(true);
                // Coming back from an offhand throw shortens the hold: with switchTime set 0.5 s
                // in the past, 0.37 s of the 0.87 s remains.
                if (endOffhandThrow && wb != null)
                {
                    wb.isOffhandThrow = true;
                    switchTime = Now - 0.5f;
                }
                wb?.InitializeWeapon();
                // Goes through the property to raise WeaponChanged, and only after the weapon is
                // active and initialised, so listeners find the new weapon in place.
                CurrentWeapon = index;
                Vector3 lp = obj.Transform.LocalPosition;
                // Starts the weapon below its place for any Y under 0.3: a local Y of 0 becomes
                // -0.3, and -0.1 becomes -0.5.
                obj.Transform.LocalPosition = new Vector3(lp.X, 2f * lp.Y - 0.3f, lp.Z);
                if (SceneTime > 2f && IronsightsComponent != null) IronsightsComponent.switchMove = 0f;
                if (CurWeaponObjAnimationComponent != null)
                {
                    // The clip starts at its end, the lowered pose. Played backwards it raises the
                    // weapon; at positive speed the clamp keeps it lowered while the player can
                    // run or moves prone.
                    bool runPose = (FPSWalkerComponent?.canRun ?? false) || proneMove;
                    CurWeaponObjAnimationComponent.SetNormalizedTime(clip, 1f);
                    CurWeaponObjAnimationComponent.SetSpeed(clip, runPose ? 1.5f : -1.5f);
                    CurWeaponObjAnimationComponent.CrossFade(clip, 0.00025f);
                }
            }
            else
            {
                // Parking at the inventory's position resets the local Y that the next bring-out
                // doubles, and the clip is left at its lowered end.
                if (myTransform != null) obj.Transform.Position = myTransform.Position;
                CurWeaponObjAnimationComponent?.SetNormalizedTime(clip, 1f);
                if (wb != null) wb.sprintState = true;
                obj.SetActive(false);
            }
        }
    }

    /// <summary>Drops a weapon: it is no longer owned, its drop object is thrown, and another weapon (or the empty hands) comes out.</summary>
    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DropWeapon(int weapon)
    {
        var wb = WeaponAt(weapon);
        if (wb == null) return;
        // Must come before UpdateTotalWeapons, or the dropped weapon would still be counted.
        wb.haveWeapon = false;
        if (aSources.Count > 1) aSources[1].Stop();
        float inputY = FPSWalkerComponent?.inputY ?? 0f;
        // Throw strength follows forward input: alive, 8 when moving forward, 4 when still and 2
        // when moving back; dead, 4 when moving forward and 2 otherwise.
        float t = deadDropped ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY == 0f ? 4f : 2f;
        if ((currentWeapon != backupWeapon || deadDropped) && currentWeapon != 0) dropWeapon = true;
        UpdateTotalWeapons();
        if (wb.weaponDropObj != null && mainCamTransform != null)
        {
            Vector3 forward = playerObj?.Transform.Forward ?? mainCamTransform.Forward;
            Vector3 at = mainCamTransform.Position + forward * 0.25f + new Vector3(0f, -0.25f, 0f);
            var dropped = World.Instantiate(wb.weaponDropObj, at, mainCamTransform.Rotation);
            var body = dropped.GetComponent<RigidBody>();
            if (body != null)
            {
                body.AddForce(forward * t, ForceMode.Impulse);
                var random = World.Random;
                // Each axis draws its own sign, so the object tumbles in one of four ways.
                body.AddTorque(dropped.Transform.Up * (random.Value > 0.5f ? 7f : -7f), ForceMode.Impulse);
                body.AddTorque(dropped.Transform.Right * (random.Value > 0.5f ? 7f : -7f), ForceMode.Impulse);
            }
            LastDropStrength = t;
        }
        // Death brings out the empty hands. Alive with a total of 0, the backup weapon comes out
        // if it is owned and hit points are above 1, otherwise the hands. With counted weapons
        // left, nothing starts here.
        if (deadDropped) StartRoutine(SelectWeapon(0, false, false), nameof(SelectWeapon));
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            int next = WeaponAt(backupWeapon) is { haveWeapon: true } && (FPSPlayerComponent?.HitPoints ?? 100f) > 1f ? backupWeapon : 0;
            StartRoutine(SelectWeapon(next, false, false), nameof(SelectWeapon));
        }
    }

    /// <summary>The throw strength of the last dropped weapon's object.</summary>
    public float LastDropStrength { get; private set; }
}
