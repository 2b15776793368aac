/*
 * Covers the catalog object in memory, without any JSON: what ShopWeapons lists, how GetWeapon
 * matches names and what a new Weapon holds. The catalogs are built directly from arrays, so the
 * checks made by WeaponsInfo.Parse play no part.
 */
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class WeaponsInfoTests
{
    /// <summary>
    /// Leaves magazineSize at its default 0, which Parse would refuse but a catalog built by hand
    /// accepts.
    /// </summary>
    private static Weapon W(string name, int price, bool inShop = true) =>
        new() { weaponName = name, price = price, availableInShop = inShop };

    [Fact]
    public void The_shop_lists_available_weapons_by_price_in_a_new_list_each_time()
    {
        var catalog = new WeaponsInfo
        {
            weapons = new[] { W("C", 300), W("Hidden", 50, inShop: false), W("A", 100), W("B", 200), W("Free", 0) },
        };

        List<Weapon> first = catalog.ShopWeapons;
        Assert.Equal(new[] { "Free", "A", "B", "C" }, first.ConvertAll(w => w.weaponName));

        List<Weapon> second = catalog.ShopWeapons;
        Assert.NotSame(first, second);
        // Emptying one list must not reach the catalog: the next read still gives 4, the five
        // entries less the hidden one. "C" still standing first shows that sorting by price did
        // not reorder the weapons array.
        first.Clear();
        Assert.Equal(4, catalog.ShopWeapons.Count);
        Assert.Equal("C", catalog.weapons[0].weaponName);
    }

    [Fact]
    public void A_shop_with_nothing_available_is_an_empty_list()
    {
        var catalog = new WeaponsInfo { weapons = new[] { W("A", 1, inShop: false) } };
        Assert.Empty(catalog.ShopWeapons);
        // A catalog whose weapons were never assigned also gives an empty list instead of
        // throwing.
        Assert.Empty(new WeaponsInfo().ShopWeapons);
    }

    /// <summary>
    /// A difference in case or a trailing space is enough to miss, and a miss gives null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Vesk", "Vesk")]
    [InlineData("vesk", null)]
    [InlineData("Vesk ", null)]
    [InlineData("", null)]
    public void Lookups_match_the_exact_name(string asked, string? found)
    {
        var catalog = new WeaponsInfo { weapons = new[] { W("Halden", 0), W("Vesk", 10) } };
        Assert.Equal(found, catalog.GetWeapon(asked)?.weaponName);
    }

    [Fact]
    public void A_new_entry_has_the_designer_defaults()
    {
        var weapon = new Weapon();
        Assert.Equal("New Weapon", weapon.weaponName);
        Assert.Equal(0, weapon.price);
        Assert.Equal(1.0f, weapon.fireRate);
        Assert.Equal(0, weapon.magazineSize);
        Assert.True(weapon.availableInShop);
        Assert.Null(weapon.weaponImage);
        Assert.Equal(weapon.weaponName, weapon.Name);
    }
}
