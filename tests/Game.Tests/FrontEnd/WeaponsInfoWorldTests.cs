/*
 * Checks the catalog as game code reaches it, through a World: loading is cached per world, the
 * selected weapon follows the Prefs component, and a faulty file is logged instead of thrown. Load
 * and TryLoad share one cached catalog, so anything that changes where the file is found has to
 * happen before the first of them is called.
 */
using Engine.Core;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class WeaponsInfoWorldTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own world and an
    /// empty cache.
    /// </summary>
    private readonly World _world = new(seed: 1);

    private Prefs CreatePrefs()
    {
        // SelectedWeapon takes no profile argument and must find this component itself, so the
        // world is made current and given its Prefs before the catalog is asked.
        _world.MakeCurrent();
        return _world.CreateObject("Prefs").AddComponent<Prefs>();
    }

    [Fact]
    public void The_selected_weapon_follows_the_profile_without_fallback()
    {
        Prefs prefs = CreatePrefs();
        WeaponsInfo catalog = WeaponsInfo.Load(_world);

        Assert.Equal(prefs.defaultWeapon, catalog.SelectedWeapon?.weaponName);
        // Only an owned weapon is equipped; until it is bought the starting weapon stays in hand.
        prefs.SelectedWeapon = catalog.weapons[2].weaponName;
        Assert.Equal(prefs.defaultWeapon, catalog.SelectedWeapon?.weaponName);
        // Selection was stored before ownership, so granting the weapon is enough to equip it
        // without selecting it again.
        prefs.SetHasWeaponStatus(catalog.weapons[2].weaponName, true);
        Assert.Same(catalog.weapons[2], catalog.SelectedWeapon);
        // Both names are owned and selected but absent from the catalog, the second only by its
        // case, so the result is null and not the starting weapon.
        foreach (string unknown in new[] { "Retired Rifle", catalog.weapons[2].weaponName.ToUpperInvariant() })
        {
            prefs.SetHasWeaponStatus(unknown, true);
            prefs.SelectedWeapon = unknown;
            Assert.Null(catalog.SelectedWeapon);
        }
    }

    [Fact]
    public void The_catalog_is_read_once_per_world()
    {
        WeaponsInfo first = WeaponsInfo.Load(_world);
        Assert.Same(first, WeaponsInfo.Load(_world));
        Assert.Same(first, WeaponsInfo.TryLoad(_world));
        Assert.NotSame(first, WeaponsInfo.Load(new World(seed: 2)));
    }

    [Fact]
    public void A_faulty_catalog_is_logged_and_game_code_gets_none()
    {
        string root = Path.Combine(Path.GetTempPath(), "catalog-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(root, "Data", "Weapons", "WeaponsInfo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            File.WriteAllText(file, "{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"price\": -10}]}");
            // The root must hold the Data/Weapons layout built above, and it is added before the
            // first load because the result is kept per world.
            _world.Resources.AddRoot(root);

            Assert.Null(WeaponsInfo.TryLoad(_world));
            Assert.True(_world.Log.Contains(file));
            Assert.True(_world.Log.Contains("price of -10"));
            // One fault gives one error entry, with the path and the value in the log.
            Assert.Equal(1, _world.Log.ErrorCount);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
