/*
 * Fires the rifle through the touch button and checks the tracer of a missed shot and the shapes
 * of the hit marker. Mission builds a fixture with optional aid overrides and Fire performs one
 * tap; the shot tally confirms what the tap did before the visuals are judged. The hit marker test
 * skips the shooting and reports hits to the player directly.
 */
using System.Numerics;
using Engine.UI;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

public class ShotFeedbackTests
{
    /// <summary>
    /// Overrides are registered in the prepare callback, under the path the game reads them from;
    /// null registers nothing.
    /// </summary>
    private static MissionFixture Mission(PlayerAidOverrides? aids) => new(m => m.showStartingMsg = false,
        prepare: h => { if (aids != null) h.World.Resources.Register(PlayerAidOverrides.Path, aids); });

    /// <summary>
    /// Taps the middle of the fire button's screen rectangle. The finger stays down for three
    /// frames so the press is seen, and one more frame handles the release.
    /// </summary>
    private static void Fire(MissionFixture f)
    {
        var buttons = new List<Button>();
        f.Mission.gameUI!.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var r = buttons.Single(b => b.Name == "FireBtn").Rect.ScreenRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        f.Host.TouchDown(5, at);
        f.Host.StepFrames(3);
        f.Host.TouchUp(5, at);
        f.Host.Step();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("realistic", false)]
    public void AShotIntoTheSkyLeavesATracerUnlessTheAidIsOff(string? preset, bool tracer)
    {
        var f = Mission(preset != null ? PlayerAidOverrides.ForPreset(preset) : null);
        f.RunUntilSceneTime(3f);
        var feedback = f.World.FindObjectOfType<ShotFeedback>()!;
        Fire(f);
        // One shot and no hit establish a miss, so a tracer that stays off is due to the preset
        // and not to a shot that never left.
        Assert.Equal(1, f.Mission.tally.shots);
        Assert.Equal(0, f.Mission.tally.hits);
        Assert.Equal(tracer, feedback.tracer!.Enabled);
        // It fades within half a second.
        f.Host.RunRealSeconds(0.6f);
        Assert.False(feedback.tracer.Enabled);
    }

    [Fact]
    public void TheOptionsScreensMissTracerSwitchTurnsTheTracerOff()
    {
        // The option is stored as a number, with 0 for off, and is set through the profile
        // callback before the mission runs.
        var f = new MissionFixture(m => m.showStartingMsg = false,
            profile: p => Game.Options.GameOptions.For(p.World).Set(Game.Options.OptionId.MissTracers, 0f));
        f.RunUntilSceneTime(3f);
        Fire(f);
        Assert.Equal(1, f.Mission.tally.shots);
        Assert.False(f.World.FindObjectOfType<ShotFeedback>()!.tracer!.Enabled);
    }

    [Fact]
    public void TheHitMarkerTakesTheShapeOfWhatTheHitDid()
    {
        var f = Mission(null);
        f.RunUntilSceneTime(3.5f);
        var feedback = f.World.FindObjectOfType<ShotFeedback>()!;
        var player = f.Mission.player!;
        var enemy = f.Mission.enemies[0];

        player.UpdateHitTime();
        f.Host.Step();
        Assert.True(player.hitMarkerObj!.ActiveSelf);
        Assert.False(feedback.headShape!.ActiveSelf);
        Assert.False(feedback.killShape!.ActiveSelf);

        f.Host.RunGameSeconds(0.5f);
        // The headshot is reported before the hit time, so the marker already knows the kind of
        // hit when it is shown.
        player.ReportHeadshotDelivery(enemy);
        player.UpdateHitTime();
        f.Host.Step();
        Assert.True(feedback.headShape.ActiveSelf);
        Assert.False(feedback.killShape.ActiveSelf);

        f.Host.RunGameSeconds(0.5f);
        f.KillByPlayer(enemy, headshot: false);
        player.UpdateHitTime();
        f.Host.Step();
        // A kill shows both shapes, even one dealt as a body shot.
        Assert.True(feedback.headShape.ActiveSelf);
        Assert.True(feedback.killShape.ActiveSelf);
    }
}
