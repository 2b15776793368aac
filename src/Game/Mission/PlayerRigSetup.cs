using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

/// <summary>The player rig placed on its perch, with the parts a scene drives; the mission and the practice range share it.</summary>
public readonly record struct PlacedRig(FPSPlayer Player, PlayerWeapons? Weapons, Ironsights? Sights, SmoothMouseLook? Look);

/// <summary>Places the player rig on a perch and arms it with one catalog rifle.</summary>
public static class PlayerRigSetup
{
    /// <summary>The platform (if any) and the rig at the perch; none when the template lacks the player component.</summary>
    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PlacedRig? Place(World world, Template rigTemplate, Template? platformTemplate, Vector3 position, Quaternion rotation,
        float minX, float maxX, float minY, float maxY)
    {
        if (platformTemplate != null) world.Instantiate(platformTemplate, position, Quaternion.Identity);
        var rig = world.Instantiate(rigTemplate, position, rotation);
        var player = rig.GetComponentInChildren<FPSPlayer>();
        if (player == null) return null;
        var weapons = world.FindObjectOfType<PlayerWeapons>();
        var sights = player.GetComponent<Ironsights>() ?? rig.GetComponentInChildren<Ironsights>();
        var look = world.Find("FPS Camera")?.GetComponent<SmoothMouseLook>();
        if (look != null)
        {
            look.minimumX = minX;
            look.maximumX = maxX;
            look.minimumY = minY;
            look.maximumY = maxY;
        }
        return new PlacedRig(player, weapons, sights, look);
    }

    /// <summary>The inventory weapon whose object carries the name, skipping empty slots; none when no object matches.</summary>
    public static WeaponBehavior? FindWeapon(PlayerWeapons? weapons, string name)
    {
        if (weapons == null) return null;
        var order = weapons.weaponOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot == null || slot.Name != name) continue;
            return slot.GetComponent<WeaponBehavior>();
        }
        return null;
    }

    /// <summary>Only <paramref name="wb"/> is carried, loaded and paced as the catalog entry says.</summary>
    public static void ArmOnly(PlayerWeapons? weapons, Weapon? entry, WeaponBehavior? wb)
    {
        if (weapons != null)
        {
            foreach (var slot in weapons.weaponOrder)
            {
                var other = slot?.GetComponent<WeaponBehavior>();
                if (other != null) other.haveWeapon = false;
            }
        }
        if (entry == null || wb == null) return;
        wb.haveWeapon = true;
        wb.fireRate = entry.fireRate;
        wb.BulletsLeft = entry.magazineSize;
        wb.bulletsPerClip = entry.magazineSize;
        wb.bulletsToReload = entry.magazineSize;
    }

    /// <summary>Raises the rifle and puts its reticle in the scope.</summary>
    public static void Raise(Component owner, PlayerWeapons? weapons, WeaponBehavior? wb, GameUI? ui, Weapon entry)
    {
        if (weapons == null || wb == null) return;
        owner.StartRoutine(weapons.SelectWeapon(wb.weaponNumber, false, false));
        ui?.SetScopeImg(entry.crosshairImage);
    }

    /// <summary>The zoom slider's value on the raised rifle: its zoomed field of view, the scope (not mid-reload) and the "2X" label.</summary>
    public static void ApplyZoom(Controls? controls, PlayerWeapons? weapons, Ironsights? sights, float maxZoomFov, bool reloading)
    {
        if (weapons == null || controls == null) return;
        var w = weapons.CurrentWeaponBehaviorComponent;
        float v = MathUtil.Clamp01(controls.ZoomSliderValue);
        if (w != null && sights != null)
            w.zoomFOV = Options.FieldOfView.ZoomFov(sights.RestingFov, sights.defaultFov, maxZoomFov, v);
        if (!reloading) controls.EnableScopeMode(w, v > 0f);
        controls.SetZoomValueTxt(LevelManager.ZoomLabel(v));
    }

    /// <summary>A reload lowers a raised scope and the end of it raises the scope again.</summary>
    public static void ReloadScope(Controls? controls, PlayerWeapons? weapons, bool started)
    {
        if (controls != null && controls.ZoomSliderValue > 0f) controls.EnableScopeMode(weapons?.CurrentWeaponBehaviorComponent, !started);
    }
}
