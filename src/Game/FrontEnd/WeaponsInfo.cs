namespace Game.FrontEnd;

/// <summary>The weapon catalog: every weapon of the game in catalog order. Read-only once loaded.</summary>
public sealed partial class WeaponsInfo
{
    /// <summary>Resource path of the catalog shipped with the game.</summary>
    public const string ResourcePath = "Data/Weapons/WeaponsInfo";

    private static readonly Comparison<Weapon> ByPrice = static (a, b) => a.price.CompareTo(b.price);

    /// <summary>Every weapon of the game in catalog order; no entry is empty.</summary>
    public Weapon[] weapons = Array.Empty<Weapon>();

    /// <summary>
    /// The weapons the shop lists, cheapest first, in a new list on every call. Entries of equal price
    /// may come out in any order.
    /// </summary>
    public List<Weapon> ShopWeapons
    {
        get
        {
            var list = new List<Weapon>(weapons.Length);
            foreach (Weapon weapon in weapons)
            {
                if (weapon.availableInShop)
                    list.Add(weapon);
            }
            list.Sort(ByPrice);
            return list;
        }
    }

    /// <summary>The entry the profile has equipped, or null when no entry has that name (there is no fallback).</summary>
    public Weapon? SelectedWeapon
    {
        get
        {
            Prefs? prefs = Prefs.Instance;
            return prefs is null ? null : GetWeapon(prefs.SelectedWeapon);
        }
    }

    /// <summary>The first entry whose name equals <paramref name="weaponName"/> exactly, or null.</summary>
    public Weapon? GetWeapon(string weaponName)
    {
        foreach (Weapon weapon in weapons)
        {
            if (string.Equals(weapon.weaponName, weaponName, StringComparison.Ordinal))
                return weapon;
        }
        return null;
    }
}
