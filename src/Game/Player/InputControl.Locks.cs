/*
 * Holds the lock switches for look, movement, fire and zoom, and the d-pad edge detection, both
 * driven by the per-frame Update. Each lock sets a flag that Update checks and clears the current
 * values at once; unlocking only drops the flag, so values return with the next Update. Update
 * calls UpdateDpad whether or not anything is locked.
 */
using Engine.Input;

namespace Game.Player;

public sealed partial class InputControl
{
    public bool fireModePress, jumpHold, jumpPress, crouchHold, proneHold, leanLeftHold, leanRightHold;
    public bool useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown, grenadeHold, deadzonePress;
    public bool meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress, moveHold, movePress;
    public bool throwHold, helpPress, menuPress, pausePress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;

    public void LockLook()
    {
        lookLocked = true;
        lookX = lookY = 0f;
    }

    public void UnlockLook() => lookLocked = false;

    public void LockMovement()
    {
        movementLocked = true;
        // Update stops writing these while locked, so without the reset the last movement would
        // persist for the whole lock.
        moveX = moveY = 0f;
    }

    public void UnlockMovement() => movementLocked = false;

    public void LockFire()
    {
        fireLocked = true;
        // Cleared here because Update skips both while locked; a trigger held at this moment would
        // otherwise stay held.
        fireHold = firePress = false;
    }

    public void UnlockFire() => fireLocked = false;

    public void LockZoom()
    {
        zoomLocked = true;
        zoomHold = zoomPress = false;
    }

    public void UnlockZoom() => zoomLocked = false;

    /// <summary>The n-th direct-selection press (1-9), false for other numbers.</summary>
    public bool SelectWeaponPress(int n) => n switch
    {
        1 => selectWeap1Press, 2 => selectWeap2Press, 3 => selectWeap3Press, 4 => selectWeap4Press, 5 => selectWeap5Press,
        6 => selectWeap6Press, 7 => selectWeap7Press, 8 => selectWeap8Press, 9 => selectWeap9Press, _ => false,
    };

    private void UpdateDpad(InputState input)
    {
        float x = input.GetAxis("Xbox Dpad X"), y = input.GetAxis("Xbox Dpad Y");
        Axis(x, ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate, ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate);
        Axis(y, ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate, ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate);
    }

    /// <summary>
    /// Turns one axis into hold and press flags for its two directions. The state flag remembers
    /// that the direction was already down, and only a zero reading re-arms it: readings 1, 1, 0, 1
    /// give posPress true, false, false, true.
    /// </summary>
    private static void Axis(float v, ref bool posHold, ref bool posPress, ref bool posState, ref bool negHold, ref bool negPress, ref bool negState)
    {
        if (v > 0f)
        {
            posHold = true;
            negHold = false;
            posPress = !posState;
            posState = true;
        }
        else if (v < 0f)
        {
            negHold = true;
            posHold = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }
}
