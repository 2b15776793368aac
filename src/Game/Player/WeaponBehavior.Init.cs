/*
 * Prepares the state that firing and reloading depend on: InitializeWeapon assigns the audio
 * sources, clears any held pull through CancelWeaponPull, and starts the ready period that TryShot
 * and UpdateReloadChecks wait out.
 */
namespace Game.Player;

public sealed partial class WeaponBehavior
{
    public bool isOffhandThrow;
    public bool releaseAnimState, pullAnimState;

    /// <summary>Readies this weapon as it becomes current: its sound sources, and the ready time, sound and animation.</summary>
    public void InitializeWeapon()
    {
        LookUpCollaborators();
        // Source 0 serves both slowed and scheduled shots, source 2 alternates with it, and source
        // 1 carries ready and reload sounds, so clearing its clip leaves shots alone. With fewer
        // than three, the earlier assignments stay.
        if (aSources.Count >= 3)
        {
            firefx = aSources[0];
            firefx.Clip = fireSnd;
            firefx.SpatialBlend = 0f;
            autoFireAsource1 = aSources[0];
            autoFireAsource2 = aSources[2];
            autoFireAsource2.Clip = fireSnd;
            otherfx = aSources[1];
        }
        CancelWeaponPull();
        firingPauseMinimumTime = fireRate;
        // Leaving here keeps the old startTime, so no new ready period begins.
        if (unarmed || (Ammo <= 0 && !doReload) || SceneTime <= 2f || !Switching) return;
        StopRoutine(nameof(Reload));
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        startTime = Now;
        readyTimeAmt = readyTime;
        if (readySnd != null && otherfx != null)
        {
            otherfx.Volume = 1f;
            otherfx.PlayOneShot(readySnd, 1f);
        }
        PlayFromStart(WeaponAnimationComponent, "Ready", readyAnimSpeed, 0.35f);
    }

    /// <summary>Clears the fire-on-release state (bows and thrown weapons).</summary>
    public void CancelWeaponPull()
    {
        releaseAnimState = fireOnReleaseState = pullAnimState = false;
        fireHoldTimer = fireHoldMult = 0f;
    }
}
