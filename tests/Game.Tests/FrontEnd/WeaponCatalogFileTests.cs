/*
 * Checks how a weapon catalog is read from JSON. The shipped file has to load and form a
 * progression from a free weapon upward, while faulty text has to be refused with an
 * InvalidDataException that names both the source and the fault. WeaponsInfo.LoadFile is used
 * where a path matters, and WeaponsInfo.Parse where the JSON is written inline with a label in
 * place of a file name. The tests share no changing state, so their order does not matter.
 */
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class WeaponCatalogFileTests
{
    /// <summary>
    /// Starts from the folder the tests run from, not the current directory, so the JSON has to be
    /// copied into the build output under this same layout.
    /// </summary>
    private static string ShippedCatalog =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "Weapons", "WeaponsInfo.json");

    [Fact]
    public void The_shipped_catalog_loads_and_makes_a_progression()
    {
        WeaponsInfo catalog = WeaponsInfo.LoadFile(ShippedCatalog);
        Weapon[] weapons = catalog.weapons;

        // Both ends count, so five or six weapons pass; a shorter list stops here, before the
        // index reads below.
        Assert.InRange(weapons.Length, 5, 6);
        Assert.Equal(0, weapons[0].price);
        // Ties the catalog to the profile: renaming the first weapon without changing
        // Prefs.defaultWeapon fails here.
        Assert.Equal(new Prefs().defaultWeapon, weapons[0].weaponName);
        // Compares each weapon with the one before it. Prices must strictly rise, so two equal
        // prices fail, while fireRate, being seconds between shots, may stay level or fall and the
        // magazine may stay level or grow.
        for (int i = 1; i < weapons.Length; i++)
        {
            Assert.True(weapons[i].price > weapons[i - 1].price);
            Assert.True(weapons[i].fireRate <= weapons[i - 1].fireRate);
            Assert.True(weapons[i].magazineSize >= weapons[i - 1].magazineSize);
        }
        Assert.All(weapons, w => Assert.True(w.magazineSize > 0));
    }

    /// <summary>
    /// Most rows give magazineSize 5 so that the tested field is the only fault. Rows without it
    /// also fix the order of checks: a bad availableInShop or an empty name is reported ahead of
    /// the missing magazine. Left out on its own, magazineSize keeps its default 0 and is refused
    /// as such. The values 0, 201, -1 and 1000000001 lie just outside the accepted ranges.
    /// </summary>
    [Theory]
    [InlineData("{", "malformed JSON")]
    [InlineData("[]", "\"weapons\" array")]
    [InlineData("{\"weapons\": {}}", "\"weapons\" array")]
    [InlineData("{\"weapons\": [null]}", "weapon 0 is not an object")]
    [InlineData("{\"weapons\": [{\"price\": 5}]}", "weapon 0 has an empty weaponName")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"\"}]}", "empty weaponName")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"  \"}]}", "empty weaponName")]
    [InlineData("{\"weapons\": [{\"weaponName\": 3}]}", "bad \"weaponName\"")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"\\ud800\", \"magazineSize\": 5}]}", "not valid Unicode")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5}, {\"weaponName\": \"A\", \"magazineSize\": 5}]}", "weapon 1 repeats the name \"A\"")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"price\": -1}]}", "(\"A\") has a price of -1; it must be from 0 to 1000000000")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"price\": 1000000001}]}", "price of 1000000001")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": -5}]}", "magazineSize of -5; it must be from 1 to 200")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 0}]}", "magazineSize of 0")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\"}]}", "magazineSize of 0")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 201}]}", "magazineSize of 201")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 2147483647}]}", "magazineSize of 2147483647")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"price\": 1.5}]}", "bad \"price\"")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"fireRate\": 0}]}", "fireRate of 0; seconds between shots must be from 0.02 to 10")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"fireRate\": 0.01}]}", "fireRate of 0.01")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"fireRate\": 1e30}]}", "fireRate of 1E+30")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 5, \"fireRate\": \"fast\"}]}", "bad \"fireRate\"")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"availableInShop\": 1}]}", "bad \"availableInShop\"")]
    [InlineData("{\"weapons\": [{\"weaponName\": \"A\", \"magazinSize\": 5}]}", "unknown field \"magazinSize\"")]
    public void A_faulty_catalog_is_refused_with_the_file_and_the_fault(string json, string fault)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => WeaponsInfo.Parse(json, "test.json"));
        Assert.StartsWith("Weapon catalog test.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        // The random folder is never created, so the parent is absent as well as the file, and
        // both cases must end in the same exception type.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "WeaponsInfo.json");
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => WeaponsInfo.LoadFile(path));
        Assert.Contains(path, e.Message);
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void Fields_left_out_take_the_defaults_of_a_new_entry()
    {
        // Except the magazine: a new entry's 0 rounds is refused, so every entry names its size.
        WeaponsInfo catalog = WeaponsInfo.Parse("{\"weapons\": [{\"weaponName\": \"A\", \"magazineSize\": 1}]}", "t");
        // Assert.Single also returns the one element. Its magazineSize of 1 was read from the text
        // and is the smallest size accepted; the other three values come from the defaults.
        Weapon a = Assert.Single(catalog.weapons);
        Assert.Equal((0, 1.0f, 1, true), (a.price, a.fireRate, a.magazineSize, a.availableInShop));
    }
}
