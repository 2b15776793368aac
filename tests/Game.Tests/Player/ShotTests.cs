/*
 * Checks what a shot does, from the order of its events, damage and effects to the size of its
 * spread and recoil. Setup equips weapon 1, removes its spread and swaps in recording effects.
 * Weapon events, effects and hit zones then write to one shared list, so the order of entries is
 * the order of calls. The spread and kick tests do without Setup and call the weapon's methods
 * directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.Tests.Player;

public sealed class ShotTests
{
    /// <summary>
    /// Stands in for a body part that takes damage. Log has to be set before a shot lands, or
    /// ApplyDamage throws.
    /// </summary>
    private sealed class Zone : Component, ILocationDamageReceiver
    {
        public List<string>? Log;
        public bool AcceptsHits => true;
        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion) =>
            Log!.Add($"Zone {damage}");
    }

    /// <summary>
    /// Overrides both methods without calling the base, so a shot only writes down its effects
    /// here.
    /// </summary>
    private sealed class Effects : WeaponEffects
    {
        public List<string>? Log;
        public override bool ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
        {
            Log!.Add("Impact " + hitcol.GameObject.Tag);
            return true;
        }
        public override void BulletMarks(RaycastHit hit, bool meleeAttack) => Log!.Add("Mark");
    }

    private static (PlayerFixture f, WeaponBehavior wb, List<string> log) Setup()
    {
        var f = new PlayerFixture();
        var holder = f.Inventory.GameObject;
        var wb = f.Equip(1);
        var log = new List<string>();
        var effects = holder.AddComponent<Effects>();
        effects.Log = log;
        holder.GetComponent<WeaponEffects>()!.Enabled = false;
        wb.WeaponEffectsComponent = effects;
        wb.shotSpread = 0f;
        // Subscribed after Equip has set the magazine, so the first Bullets entry belongs to the
        // test's own shot.
        wb.BulletsChanged += (_, _) => log.Add("Bullets");
        // The event passes a boxed RaycastHit as its sender, so the cast needs exactly that type.
        wb.Hit += (s, _) => log.Add("Hit " + ((RaycastHit)s!).GameObject.Name);
        return (f, wb, log);
    }

    [Fact]
    public void HitOnAZoneComesBeforeItsDamageAndFleshShowsNoMark()
    {
        var (f, wb, log) = Setup();
        var npc = f.Target(50f, PlayerLayers.NpcBodies, "Flesh");
        npc.Name = "Head";
        npc.AddComponent<Zone>().Log = log;
        float before = f.Player.hitTime;
        f.PressFire();
        f.Host.Step();
        // Hit is raised before the zone takes its damage, so a handler still sees the target as it
        // was before the blow.
        Assert.Equal(["Bullets", "Hit Head", $"Zone {wb.damage}", "Impact Flesh"], log);
        Assert.True(f.Player.hitTime > before);
    }

    [Fact]
    public void WaterSurfaceCastsAgainAndOnlyTheSurfaceShowsEffects()
    {
        var (f, _, log) = Setup();
        var water = f.Target(20f, 4, "Water");
        water.Name = "Water";
        water.GetComponent<BoxCollider>()!.IsTrigger = true;
        var npc = f.Target(60f, PlayerLayers.NpcBodies, "Flesh");
        npc.Name = "Body";
        npc.AddComponent<Zone>().Log = log;
        // One round gives two hits, the water at 20 and the body at 60. The body still takes full
        // damage but adds no Impact entry of its own.
        f.PressFire();
        f.Host.Step();
        // The surface is a trigger volume: an impact but no bullet mark.
        Assert.Equal(["Bullets", "Hit Water", "Impact Water", "Hit Body", $"Zone {f.Weapon(1).damage}"], log);
    }

    [Fact]
    public void SeveralRaysOnOneBodyShowOneFleshImpact()
    {
        var (f, wb, log) = Setup();
        wb.projectileCount = 8;
        var npc = f.Target(30f, PlayerLayers.NpcBodies, "Flesh");
        npc.AddComponent<Zone>().Log = log;
        f.PressFire();
        f.Host.Step();
        // Each of the eight rays does its damage separately; only the visible effect is limited to
        // one for the shot.
        Assert.Equal(8, log.Count(e => e.StartsWith("Zone")));
        Assert.Equal(1, log.Count(e => e.StartsWith("Impact")));
    }

    /// <summary>
    /// From a base of 0.03 the expected spreads are 0.03, 0.01, 0.006 and 0.015. The factors do not
    /// simply multiply: zoomed and semi-automatic gives 1/5, not 1/3 x 1/2 = 1/6.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1.0f)]
    [InlineData(true, false, false, 1f / 3f)]
    [InlineData(true, true, true, 0.2f)]
    [InlineData(false, true, true, 0.5f)]
    public void SpreadDependsOnZoomAndFireMode(bool zoomed, bool selectable, bool semi, float factor)
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1);
        wb.shotSpread = 0.03f;
        wb.fireModeSelectable = selectable;
        wb.semiAuto = semi;
        f.Player.zoomed = zoomed;
        float max = 0f;
        for (int i = 0; i < 400; i++)
        {
            // Turns the direction back into the weapon's own space, where Z is 1 and X and Y are
            // the sideways offsets.
            Vector3 local = Vector3.Transform(wb.SprayDirection(), Quaternion.Inverse(wb.Transform.Rotation));
            Assert.Equal(1f, local.Z, 4);
            max = float.Max(max, float.Max(float.Abs(local.X), float.Abs(local.Y)));
        }
        Assert.Equal(0.03f * factor, wb.shotSpreadAmt, 5);
        // Over 400 draws the largest offset should come close to the limit. The lower bound
        // catches a spread that is too narrow, the upper one a spread that is too wide.
        Assert.InRange(max, 0.9f * wb.shotSpreadAmt, wb.shotSpreadAmt + 1e-5f);
    }

    /// <summary>
    /// Without zoom, 4 and 2 become 7 and 3.5, which puts the climb between 1.3125 and 1.75. With
    /// zoom they stay 4 and 2, for a climb of 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1.75f)]
    [InlineData(true, 1f)]
    public void KickAndClimbScaleWithZoom(bool zoomed, float factor)
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1);
        wb.kickUp = 4f;
        wb.kickSide = 2f;
        wb.useViewClimb = true;
        wb.viewClimbUp = 1f;
        wb.viewClimbSide = 0f;
        wb.viewClimbRight = 0f;
        f.Player.zoomed = zoomed;
        // Starts from zero, so that recoilY afterwards holds this one kick.
        f.Look.recoilY = 0f;
        wb.WeaponKick();
        Assert.Equal(4f * factor, wb.kickUpAmt, 5);
        Assert.Equal(2f * factor, wb.kickSideAmt, 5);
        // The lasting climb is one eighth of the upward kick, which lies in 1.5-2 times the amount.
        Assert.InRange(f.Look.recoilY, 1.5f * wb.kickUpAmt * 0.125f - 1e-5f, 2f * wb.kickUpAmt * 0.125f + 1e-5f);
        // Both sideways climb settings are 0, so the view must not drift to the side.
        Assert.Equal(0f, f.Look.recoilX);
    }
}
