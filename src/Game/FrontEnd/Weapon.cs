namespace Game.FrontEnd;

/// <summary>One weapon of the catalog: its identity, shop figures and the values the mission copies into the rifle.</summary>
public sealed class Weapon
{
    /// <summary>Identity of the weapon: ownership keys, the equipped weapon and inventory lookups all use it.</summary>
    public string weaponName = "New Weapon";

    /// <summary>Picture on the shop button; none until the shop's art is attached.</summary>
    public object? weaponImage;

    /// <summary>Scope overlay shown during a mission; none until the art is attached.</summary>
    public object? crosshairImage;

    /// <summary>3D preview shown in the shop; none until the model is attached.</summary>
    public object? weaponModel;

    /// <summary>Price in cash; also the shop order.</summary>
    public int price;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 1.0f;

    /// <summary>Rounds per magazine (also the reload amount and the rounds loaded at the start).</summary>
    public int magazineSize;

    /// <summary>Whether the shop lists the weapon.</summary>
    public bool availableInShop = true;

    /// <summary>
    /// The entry's own asset name. The mission finds the inventory rifle by this name, so a catalog entry
    /// is always named after its weapon.
    /// </summary>
    public string Name => weaponName;

    /// <inheritdoc/>
    public override string ToString() => weaponName;
}
