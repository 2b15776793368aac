/*
 * Runs the inventory's frame step: it ends grenade throws, turns input into weapon selections,
 * handles the drop at death and pauses the second audio source with the game. Input is judged with
 * the switching flags from the previous frame, which are then recomputed from their time stamps.
 * Selections start the SelectWeapon routine, which makes its own checks, so a slot chosen here may
 * still be refused.
 */
namespace Game.Player;

public sealed partial class PlayerWeapons
{
    protected override void Update()
    {
        // Returns to the slot held before the grenade; the flags are cleared in the same step so
        // that one throw starts one return.
        if (grenadeThrownState)
        {
            StartRoutine(SelectWeapon(prevWepToGrenIndex, false, true), nameof(SelectWeapon));
            pullGrenadeState = grenadeThrownState = offhandThrowActive = false;
        }
        float scale = World.Time.TimeScale;
        float hp = FPSPlayerComponent?.HitPoints ?? 100f;
        var walker = FPSWalkerComponent;
        // Shooting blocks selection only while hit points are at least 1, so a weapon still firing
        // cannot hold up the drop at death.
        bool skip = SceneTime <= 2f || scale <= 0f || switching || (CurrentWeaponBehaviorComponent is { shooting: true } && hp >= 1f) ||
                    (walker?.holdingObject ?? false);
        if (!skip && !sprintSwitching) UpdateSelectionInputs(hp, scale);
        float now = Now;
        // With switchTime at 10 s, this stays true until 10.87 s.
        switching = now < switchTime + SwitchDuration;
        if (now > grenDisplayTime + 2f) displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + 0.44f;
        // Called outside the skip test because it has to act when the time scale is 0.
        UpdateAudioPause(scale);
    }

    private void UpdateSelectionInputs(float hp, float scale)
    {
        // deadDropped makes this run once for a death rather than on every frame at zero health.
        if (hp < 1f && !deadDropped)
        {
            if (CurrentWeaponBehaviorComponent is { } dropped)
            {
                // Start turns droppable off for the backup weapon; death turns it on for whichever
                // weapon is held.
                dropped.droppable = true;
                // A shot in the dying frame would otherwise leave its flash burning on the dropped rifle.
                var flash = dropped.muzzleRendererComponent ?? dropped.muzzleFlash?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>();
                if (flash != null) flash.Enabled = false;
            }
            // Set before the call because DropWeapon reads it to choose the weaker throw and the
            // empty hands.
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
        var input = InputComponent;
        if (input == null) return;
        if (CameraControlComponent is not { thirdPersonActive: true } && scale > 0f)
        {
            int found = -1;
            // Previous wins if both directions are pressed. A pending dropWeapon acts like a press
            // of next while counted weapons remain.
            if (input.mouseWheel < 0f || input.selectPrevPress || input.xboxDpadLeftPress) found = PreviousEligible();
            else if (input.mouseWheel > 0f || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
                found = NextEligible();
            if (found >= 0) StartRoutine(SelectWeapon(found, false, false), nameof(SelectWeapon));
        }
        // Holstering ends input for the frame, so a number key pressed with it is ignored.
        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartRoutine(SelectWeapon(0, false, false), nameof(SelectWeapon));
            return;
        }
        // The lowest pressed number wins, and the search stops there even if that slot is missing
        // or already current.
        for (int n = 1; n <= 9; n++)
        {
            if (!input.SelectWeaponPress(n)) continue;
            if (n < weaponOrder.Length && n != currentWeapon) StartRoutine(SelectWeapon(n, false, false), nameof(SelectWeapon));
            break;
        }
    }

    /// <summary>Whether the switch input may bring out the slot.</summary>
    public bool IsEligible(int index) =>
        WeaponAt(index) is { haveWeapon: true, cycleSelect: true } && index != currentWeapon && !(dropWeapon && index == backupWeapon);

    /// <summary>The next eligible slot upwards from the current one, wrapping to the start; −1 when there is none.</summary>
    public int NextEligible()
    {
        // With four slots and slot 2 current, the order is 2, 3, 0, 1, 2; IsEligible rejects the
        // current slot, so starting on it is harmless.
        int last = weaponOrder.Length - 1;
        for (int j = currentWeapon; j <= last; j++)
            if (IsEligible(j)) return j;
        for (int j = 0; j < last; j++)
            if (IsEligible(j)) return j;
        return -1;
    }

    /// <summary>The previous eligible slot downwards from the current one, wrapping to the end; −1 when there is none.</summary>
    public int PreviousEligible()
    {
        // From slot 0 the search goes straight to the last slot; from slot 2 of four it tries 2,
        // 1, 0 and then 3 downwards.
        int last = weaponOrder.Length - 1;
        if (currentWeapon != 0)
            for (int j = currentWeapon; j >= 0; j--)
                if (IsEligible(j)) return j;
        for (int j = last; j >= 0; j--)
            if (IsEligible(j)) return j;
        return -1;
    }

    /// <summary>
    /// audioPaused records that the pause was made here, so resuming does not touch a source that
    /// was silent when the game stopped.
    /// </summary>
    private void UpdateAudioPause(float scale)
    {
        if (aSources.Count < 2) return;
        var source = aSources[1];
        if (scale <= 0f)
        {
            if (!audioPaused && source.IsPlaying)
            {
                source.Pause();
                audioPaused = true;
            }
        }
        else if (audioPaused)
        {
            source.UnPause();
            audioPaused = false;
        }
    }
}
