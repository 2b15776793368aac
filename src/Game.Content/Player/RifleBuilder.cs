/*
 * Assembles an inactive weapon object under a holder, combining fire rate and magazine size from
 * the catalog entry with handling and look from RifleSettings. The object nests a pivot and a
 * model, so the sprint clips move the pivot while the recoil, reload and raise clips sit on the
 * model inside it. The order matters: hands need the built model, and the reload clip needs the
 * reload time.
 */
using Engine.Core;
using Engine.Physics;
using Game.FrontEnd;
using Game.Player;

namespace Game.Content.Player;

/// <summary>One rifle of the inventory: the weapon object named after its catalog entry, its settings, sounds, model and moves.</summary>
internal static class RifleBuilder
{
    /// <summary>Layers the player's bullets hit: world, breakables, water, unmarked surfaces, NPC sight blockers, NPCs, above-water props.</summary>
    public static readonly LayerMask BulletMask = LayerMask.Of(0, 1, 4, 9, 10, 13, 18);

    public static GameObject Build(World world, Transform holder, Weapon entry, int index)
    {
        // The index wraps round the six-row table, so entry 6 takes the settings of entry 0.
        var settings = RifleSettings.ForIndex(index);
        var go = world.CreateObject(entry.weaponName, holder);
        var pivot = world.CreateObject("Pivot", go.Transform);
        var model = world.CreateObject("Model", pivot.Transform);
        RifleModel.Build(world, model.Transform, settings);
        var sprint = go.AddComponent<PoseAnimation>();
        sprint.Target = pivot.Transform;
        WeaponAnimations.AddSprintClips(sprint);
        var wb = go.AddComponent<WeaponBehavior>();
        wb.weaponMesh = model;
        wb.initialWeaponMeshScale = model.Transform.LocalScale;
        wb.semiAuto = true;
        wb.fireRate = entry.fireRate;
        // A magazine size of zero or less becomes one round.
        wb.bulletsPerClip = wb.bulletsToReload = int.Max(1, entry.magazineSize);
        wb.bulletsLeft = wb.bulletsPerClip;
        wb.ammo = wb.maxAmmo = settings.SpareAmmo;
        wb.damage = settings.Damage;
        wb.range = 600f;
        // Heavier rifles push harder: weight 0.20 gives 520, weight 1.00 gives 1000.
        wb.force = 400 + (int)(settings.Weight * 600f);
        wb.shotSpread = settings.ShotSpread;
        wb.kickUp = settings.KickUp;
        wb.kickSide = settings.KickSide;
        wb.kickRoll = 6f;
        wb.useViewClimb = true;
        wb.viewClimbUp = 1f;
        wb.viewClimbSide = 0.5f;
        wb.viewClimbRight = 0f;
        wb.reloadTime = settings.ReloadTime;
        wb.readyTime = 0.6f;
        wb.zoomFOV = 55f;
        wb.zoomSensitivity = settings.ZoomSensitivity;
        wb.bulletMask = BulletMask;
        wb.tracerDist = 4f;
        wb.fireSnd = PlayerSounds.Shot(world, index, settings.Weight);
        wb.fireVol = 0.9f;
        wb.reloadSnd = PlayerSounds.Reload(world);
        wb.readySnd = PlayerSounds.Ready(world);
        wb.noammoSnd = PlayerSounds.Empty(world);
        // RifleModel.Build above creates the "Parts" child, so this lookup must follow it.
        HandsModel.Build(world, model.Transform.Find("Parts")!, go);
        var modelAnimation = model.AddComponent<PoseAnimation>();
        // The clip lasts reloadTime times reloadAnimSpeed, so reloadTime must already be set.
        WeaponAnimations.AddModelClips(modelAnimation, wb.reloadTime, wb.reloadAnimSpeed);
        go.SetActive(false);
        return go;
    }
}
