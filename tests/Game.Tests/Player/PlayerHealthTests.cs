/*
 * Checks how FPSPlayer handles damage, death, healing, regeneration, the pain flash, bullet time
 * and headshot reports. The tests call the player directly and step the fixture's host only where
 * time matters. The player starts with 100 hit points, and the expected numbers build on that.
 */
using Game.Player;

namespace Game.Tests.Player;

public sealed class PlayerHealthTests
{
    /// <summary>
    /// Reads HitPoints while the event is raised, so a Health entry shows the value after the
    /// change.
    /// </summary>
    private static List<string> Listen(FPSPlayer p)
    {
        var log = new List<string>();
        p.HealthChanged += (_, _) => log.Add($"Health {p.HitPoints}");
        p.PlayerDamaged += (_, _) => log.Add("Damaged");
        p.Died += (_, _) => log.Add("Died");
        return log;
    }

    /// <summary>
    /// Death does not wait for zero: 99.5 damage leaves 0.5 and kills, while 99 leaves 1 and does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.5f, true)]
    [InlineData(99f, false)]
    public void FatalHitOrderAndNothingAfterDeath(float damage, bool dies)
    {
        var f = new PlayerFixture();
        var log = Listen(f.Player);
        f.Player.ApplyDamage(damage);
        var expected = new List<string> { $"Health {100f - damage}", "Damaged" };
        if (dies) expected.Add("Died");
        Assert.Equal(expected, log);
        Assert.Equal(dies, f.Player.isDead);
        if (!dies) return;
        log.Clear();
        f.Player.ApplyDamage(50f);
        f.Player.HealPlayer(50f);
        // A dead player raises no events for damage or for healing.
        Assert.Empty(log);
    }

    [Fact]
    public void InvulnerablePlayerFeelsTheHitButKeepsHisHealth()
    {
        var f = new PlayerFixture();
        f.Player.invulnerable = true;
        var log = Listen(f.Player);
        f.Player.ApplyDamage(500f);
        Assert.Equal(["Damaged"], log);
        Assert.Equal(100f, f.Player.HitPoints);
        // The hit is still shown on screen although it costs no health.
        Assert.NotNull(f.World.Find("PainFade"));
    }

    [Fact]
    public void PainFlashFadesOutAndTheNextHitReusesIt()
    {
        var f = new PlayerFixture();
        f.Player.invulnerable = true;
        f.Player.ApplyDamage(2f);
        var flash = f.World.Find("PainFade")!;
        // The flash gets stronger with the damage: 2 points give an alpha of 0.4 and the 4 points
        // below give 0.8.
        Assert.Equal(0.4f, flash.GetComponentInChildren<Engine.UI.Image>()!.Color.A, 3);
        for (int i = 0; i < 20; i++) f.Host.Step();
        Assert.Null(f.World.Find("PainFade"));
        // Once faded, the flash can no longer be found but still exists, so the next hit can show
        // the same object again.
        Assert.False(flash.IsDestroyed);
        f.Player.ApplyDamage(4f);
        Assert.Same(flash, f.World.Find("PainFade"));
        Assert.Equal(0.8f, flash.GetComponentInChildren<Engine.UI.Image>()!.Color.A, 3);
        f.Host.Step();
        Assert.True(flash.GetComponentInChildren<Engine.UI.Image>()!.Color.A < 0.8f);
    }

    [Fact]
    public void HealingClampsAtMaximumAndRegenerationStopsNearItsLevel()
    {
        var f = new PlayerFixture();
        f.Player.HealPlayer(150f);
        // 100 + 150 would be 250, so the result is cut off at the maximum of 200.
        Assert.Equal(200f, f.Player.HitPoints);
        f.Player.HitPoints = 50f;
        f.Player.regenerateHealth = true;
        // Regeneration waits for a quiet period after the last damage, and this starts that period
        // now: nothing has happened after 6.9 s, but health has come back within the next 4 s.
        f.Player.timeLastDamaged = f.Now;
        f.Host.RunGameSeconds(6.9f);
        Assert.Equal(50f, f.Player.HitPoints);
        f.Host.RunGameSeconds(4f);
        // Health grows in steps of one frame, so it may pass 100 by one step of 25 x 0.05 = 1.25.
        Assert.InRange(f.Player.HitPoints, 100f, 100f + 25f * PlayerFixture.Frame + 1e-3f);
    }

    [Fact]
    public void BulletTimeCannotBeExtendedAndLastsLongerThanItsGameSeconds()
    {
        var f = new PlayerFixture();
        f.Player.StartRoutine(f.Player.ActivateBulletTime(0.9f));
        float startReal = f.World.Time.RealTime;
        f.Host.RunRealSeconds(0.5f);
        Assert.True(f.World.Time.TimeScale < 1f);
        // Must have no effect while bullet time is running; 5 more game seconds would break the
        // upper limit of 2.5 s below.
        f.Player.StartRoutine(f.Player.ActivateBulletTime(5f));
        f.Host.RunUntil(() => !f.Player.bulletTimeActive, 200);
        float lasted = f.World.Time.RealTime - startReal;
        // Time runs slower than real time, so 0.9 game seconds take at least 1.0 real second.
        Assert.InRange(lasted, 1.0f, 2.5f);
        f.Host.RunRealSeconds(1.5f);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void HeadshotReportNamesTheNpc()
    {
        var f = new PlayerFixture();
        object? sender = null;
        f.Player.HeadshotDelivered += (s, _) => sender = s;
        var npc = new object();
        f.Player.ReportHeadshotDelivery(npc);
        // The NPC arrives as the event's sender, so that is where a handler has to look for it.
        Assert.Same(npc, sender);
    }
}
