/*
 * Checks the state in which PlayerFixture hands over the rig: slot order, numbering, and the
 * unarmed slot 0 as the active one.
 */
using Game.Player;

namespace Game.Tests.Player;

public sealed class RigSmokeTests
{
    [Fact]
    public void RigStartsWithEmptyHandsAndOneRiflePerCatalogEntry()
    {
        var f = new PlayerFixture();
        Assert.Equal(4, f.Inventory.weaponOrder.Length);
        Assert.Equal(["Empty Hands", "Alpha", "Bravo", "Charlie"], f.Inventory.weaponOrder.Select(o => o!.Name));
        Assert.True(f.Weapon(0).unarmed);
        Assert.Equal(0, f.Inventory.CurrentWeapon);
        Assert.True(f.Inventory.weaponOrder[0]!.ActiveSelf);
        Assert.False(f.Inventory.weaponOrder[1]!.ActiveSelf);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(i, f.Weapon(i).weaponNumber));
        Assert.NotNull(f.World.Find("FPS Camera")!.GetComponent<SmoothMouseLook>());
        // Nothing is asserted after this second; it is here to let an exception from a frame
        // update fail the test, as the fixture sets RethrowExceptions.
        f.Host.RunGameSeconds(1f);
    }
}
