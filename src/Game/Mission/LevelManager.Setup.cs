using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

public sealed partial class LevelManager
{
    private bool SelectLocation()
    {
        var holder = World.Find("LocationsInfo");
        if (holder == null || holder.Transform.ChildCount == 0)
        {
            Fail(holder == null ? "no object named \"LocationsInfo\"" : "\"LocationsInfo\" without a location under it");
            return false;
        }
        int index = World.Random.Range(0, holder.Transform.ChildCount);
        locationInfo = holder.Transform.GetChild(index).GameObject.GetComponent<LocationInfo>();
        if (locationInfo == null)
        {
            Fail($"a location \"{holder.Transform.GetChild(index).GameObject.Name}\" without its location data");
            return false;
        }
        World.Log.Info($"Mission at level {currentLvl} in {locationInfo.GameObject.Name}.");
        return true;
    }

    private bool SpawnPlayer()
    {
        var location = locationInfo!;
        if (playerTemplate == null)
        {
            Fail("a mission without a player template");
            return false;
        }
        var placed = PlayerRigSetup.Place(World, playerTemplate, playerPlatformTemplate, location.PlayerPosition, location.PlayerRotation,
            location.playerRotationMinX, location.playerRotationMaxX, location.playerRotationMinY, location.playerRotationMaxY);
        if (placed is not { } rig)
        {
            Fail("a player template without the player component");
            return false;
        }
        player = rig.Player;
        playerWeaponsComponent = rig.Weapons;
        playerIronSightsComponent = rig.Sights;
        smoothMouseLookComponent = rig.Look;
        gameUI!.UpdatePlayerHP(player.HitPoints);
        return true;
    }

    /// <summary>
    /// The profile's equipped weapon. A stored name the catalog does not know (an old profile, a renamed
    /// rifle) falls back to the default weapon for this mission; the stored choice is left as it is.
    /// </summary>
    private Weapon? EquippedWeapon()
    {
        if (weaponsInfo == null) return null;
        var selected = weaponsInfo.SelectedWeapon;
        if (selected != null) return selected;
        var prefs = Prefs.Instance;
        var fallback = (prefs != null ? weaponsInfo.GetWeapon(prefs.defaultWeapon) : null) ??
                       (weaponsInfo.weapons.Length > 0 ? weaponsInfo.weapons[0] : null);
        World.Log.Warning($"The equipped weapon '{prefs?.SelectedWeapon}' is not in the catalog; this mission uses '{fallback?.weaponName}'.");
        return fallback;
    }

    /// <summary>The inventory weapon whose object carries the name, skipping empty slots; none when no object matches.</summary>
    public WeaponBehavior? GetWeaponBehavior(string name) => PlayerRigSetup.FindWeapon(playerWeaponsComponent, name);

    /// <summary>Four thin frames around the screen's world rectangle at the camera's depth 0.</summary>
    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetBoundary()
    {
        var boundary = World.CreateObject("Boundary").AddComponent<ScreenBoundary>();
        var cam = World.Rendering.Main;
        if (cam == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        Vector3 P(float x, float y) => cam.ScreenToWorldPoint(new Vector3(x, y, 0f));
        boundary.Set(0, new Vector2(1f, P(0, 2 * h).Y), new Vector2(P(0, 0).X, 0f));
        boundary.Set(1, new Vector2(1f, P(0, 2 * h).Y), new Vector2(P(w, 0).X, 0f));
        boundary.Set(2, new Vector2(P(2 * w, 0).X, 1f), new Vector2(0f, P(0, h).Y));
        boundary.Set(3, new Vector2(P(2 * w, 0).X, 1f), new Vector2(0f, P(0, 0).Y));
    }

    private void SetAimSensi()
    {
        if (smoothMouseLookComponent == null) return;
        smoothMouseLookComponent.touchSensitivity = Prefs.Instance?.AimSensitivity ?? smoothMouseLookComponent.touchSensitivity;
        smoothMouseLookComponent.InitSensi();
    }

    private void SetupWeapons()
    {
        SetupOwnedWeapons();
        // SWITCH shows only when there is another rifle to switch to.
        if (controls != null) controls.canSwitch = CountOwnedRifles() > 1;
    }

    private int CountOwnedRifles()
    {
        int owned = 0;
        if (playerWeaponsComponent == null) return 0;
        foreach (var slot in playerWeaponsComponent.weaponOrder)
        {
            var wb = slot?.GetComponent<WeaponBehavior>();
            if (wb != null && wb.haveWeapon && !wb.unarmed) owned++;
        }
        return owned;
    }

    private void SetupOwnedWeapons() => PlayerRigSetup.ArmOnly(playerWeaponsComponent, primaryWeapon, primaryWB);

    private void SelectWeapon()
    {
        var entry = weaponsInfo?.SelectedWeapon ?? primaryWeapon;
        if (entry == null) return;
        PlayerRigSetup.Raise(this, playerWeaponsComponent, GetWeaponBehavior(entry.Name), gameUI, entry);
    }
}
