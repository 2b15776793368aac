/*
 * Checks how PlayerWeapons selects, refuses, cycles and drops weapons. SelectWeapon is a routine,
 * so the tests start it with StartRoutine and then run the host while the timed switch goes on.
 * The haveWeapon flag decides which slots can be chosen, and WeaponChanged passes the new slot
 * number as its sender. Early in the game a selection is immediate, so tests of the timed switch
 * first move the clock past 2 s.
 */
using Game.Player;

namespace Game.Tests.Player;

public sealed class SelectionTests
{
    [Fact]
    public void MissionSelectionAnnouncesOnceAndTheSwitchButtonFindsNothingElse()
    {
        var f = new PlayerFixture();
        var changes = new List<object?>();
        f.Inventory.WeaponChanged += (s, _) => changes.Add(s);
        var wb = f.Equip(3);
        Assert.Equal([(object)3], changes);
        f.Controls.SwitchBtn_OnPinterDown();
        f.Controls.SwitchBtn_OnPointerUp();
        f.Host.RunGameSeconds(1.5f);
        // 1.5 s would be enough for a switch to finish, so a single entry shows that the button
        // started none.
        Assert.Single(changes);
        Assert.Same(wb, f.Inventory.CurrentWeaponBehaviorComponent);
    }

    [Fact]
    public void NewWeaponHoldsFireUntilTheSwitchAndItsReadyTimeHavePassed()
    {
        var f = new PlayerFixture();
        // Gets past the early period, in which the selection would be immediate and there would be
        // no wait to measure.
        f.Host.RunGameSeconds(2.1f);
        var wb = f.Weapon(1);
        wb.haveWeapon = true;
        wb.semiAuto = false; // a semi-automatic press spent during the switch would not fire again until released
        float start = f.Now;
        f.Inventory.StartRoutine(f.Inventory.SelectWeapon(1, false, false));
        Assert.NotSame(wb, f.Inventory.CurrentWeaponBehaviorComponent); // lowering the old one for 0.2 s
        f.PressFire();
        // Fire is held all through the switch, so the first round to leave the magazine marks the
        // moment the weapon became ready.
        Assert.True(f.Host.RunUntil(() => wb.BulletsLeft < wb.bulletsPerClip, 100));
        // Allows two frames, 0.1 s, on top, because the shot can only be seen at the end of a
        // frame.
        Assert.InRange(f.Now - start, PlayerWeapons.SwitchDuration, PlayerWeapons.SwitchDuration + 2 * PlayerFixture.Frame + 1e-3f);
    }

    [Fact]
    public void EarlySelectionIsImmediateAndSilent()
    {
        var f = new PlayerFixture();
        var wb = f.Weapon(2);
        wb.haveWeapon = true;
        f.Inventory.StartRoutine(f.Inventory.SelectWeapon(2, false, false));
        // The host has not been stepped since StartRoutine, so the whole selection happened inside
        // that call.
        Assert.Equal(2, f.Inventory.CurrentWeapon);
        Assert.False(f.Inventory.aSource!.IsPlaying);
    }

    [Fact]
    public void CyclingWrapsBothWays()
    {
        var f = new PlayerFixture();
        f.Equip(3);
        f.Weapon(1).haveWeapon = true;
        // Only 1 and 3 are owned, so the next slot after 3 wraps round to 1 and passes over 0.
        Assert.Equal(1, f.Inventory.NextEligible());
        f.Inventory.StartRoutine(f.Inventory.SelectWeapon(1, false, false));
        f.Host.RunGameSeconds(1f);
        // From 1 both directions lead to 3: backwards by wrapping round, forwards by skipping the
        // unowned 2. Once 2 is owned, the search forwards stops there.
        Assert.Equal(3, f.Inventory.PreviousEligible());
        Assert.Equal(3, f.Inventory.NextEligible());
        f.Weapon(2).haveWeapon = true;
        Assert.Equal(2, f.Inventory.NextEligible());
    }

    [Fact]
    public void UnownedWeaponIsRefusedAndDeathBringsOutTheEmptyHands()
    {
        var f = new PlayerFixture();
        var changes = new List<object?>();
        f.Equip(1);
        // Subscribed after Equip, so its own selection does not count as a change.
        f.Inventory.WeaponChanged += (s, _) => changes.Add(s);
        f.Inventory.StartRoutine(f.Inventory.SelectWeapon(2, false, false));
        f.Host.RunGameSeconds(1f);
        Assert.Empty(changes);
        f.Player.ApplyDamage(1000f);
        f.Host.RunGameSeconds(1f);
        // Death selects slot 0 although Equip cleared haveWeapon there, so the ownership check
        // that refused weapon 2 does not stop it.
        Assert.Equal([(object)0], changes);
        Assert.False(f.Weapon(1).haveWeapon);
        Assert.True(f.Inventory.deadDropped);
    }

    [Fact]
    public void DeathHidesTheMuzzleFlashOfTheWeaponItDrops()
    {
        var f = new PlayerFixture();
        f.Equip(1);
        f.Host.RunGameSeconds(1f);
        var weapon = f.Weapon(1);
        // The flash quad the game's effects fit at the muzzle, lit by a shot in the frame the player dies.
        var quad = f.World.CreateObject("Muzzle Flash", weapon.Transform);
        var flash = quad.AddComponent<Engine.Rendering.MeshRenderer>();
        weapon.muzzleFlash = quad.Transform;
        weapon.muzzleRendererComponent = flash;
        weapon.MuzzFlash();
        Assert.True(flash.Enabled);
        f.Player.ApplyDamage(1000f);
        // A single frame has to be enough for the dropped weapon's flash to go dark.
        f.Host.Step();
        Assert.True(f.Inventory.deadDropped);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void SwitchLowersTheNewWeaponFromItsHeight()
    {
        var f = new PlayerFixture();
        f.Host.RunGameSeconds(2.1f);
        var obj = f.Inventory.weaponOrder[1]!;
        // Gives the weapon a height above zero to start from, so that a Y below zero further down
        // can only come from the switch lowering it.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.1f, 0f);
        f.Weapon(1).haveWeapon = true;
        f.Inventory.StartRoutine(f.Inventory.SelectWeapon(1, false, false));
        f.Inventory.WeaponChanged += (_, _) => { };
        // Stops at the first frame in which slot 1 is current, so the height is read before later
        // frames can raise the weapon.
        Assert.True(f.Host.RunUntil(() => f.Inventory.CurrentWeapon == 1, 20));
        Assert.True(obj.Transform.LocalPosition.Y < 0f);
    }
}
