/*
 * Drives a running mission through a simulated mouse and keyboard and reads the effect of an
 * option from the pause screen, the HUD, the subtitles or the audio sources. A test calls Start
 * first, which builds the mission and the mouse, then changes options through the screen or
 * directly with GameOptions.For on the fixture's world. Most checks come after a step, since the
 * HUD takes up a change when a frame runs. The class shares a test collection with
 * OptionsScreenTests, so xUnit does not run the two in parallel and their allocation counts do not
 * mix.
 */
using Engine.Input;
using Engine.UI;
using Game.Content.Services;
using Game.FrontEnd;
using Game.Mission;
using Game.Options;
using Game.Tests.Common;
using Game.Tests.Mission;

namespace Game.Tests.Options;

/// <summary>Options changed over the pause screen reach the paused mission at once.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class MissionOptionsTests
{
    /// <summary>
    /// Null until Start has run, because the fixture's prepare callback assigns it.
    /// </summary>
    private DesktopMouse _mouse = null!;

    private MissionFixture Start(Action<LevelManager>? settings = null)
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            // Equal minimum and maximum fix the enemy count at three, so no test depends on a
            // random draw.
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 3, maxCount = 3, maxCountAtLevel = 1 }];
            // Runs last, so a caller's settings win over the two above.
            settings?.Invoke(m);
        }, prepare: host => _mouse = new DesktopMouse(host));
        _mouse.StepSeconds(2.6f);
        return f;
    }

    [Fact]
    public void The_pause_screen_opens_the_options_and_escape_backs_out_to_the_pause_before_it_resumes()
    {
        var f = Start();
        _mouse.Key(Key.Escape);
        var pause = f.World.FindObjectOfType<PauseScreen>()!;
        Assert.Equal(0f, f.World.Time.TimeScale);
        _mouse.Click(pause, "OptionsBtn");
        var screen = f.World.FindObjectOfType<OptionsScreen>()!;
        Assert.NotNull(screen);

        // The first Escape must close the options alone: the pause screen stays active and the
        // time scale stays 0. Only the second Escape resumes.
        _mouse.Key(Key.Escape);
        _mouse.Step();
        Assert.Null(f.World.FindObjectOfType<OptionsScreen>());
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);

        _mouse.Key(Key.Escape);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(f.World.Time.TimeScale > 0f);
    }

    [Fact]
    public void Hud_scale_and_a_colour_set_change_the_running_hud_at_once()
    {
        var f = Start();
        var hud = f.Mission.gameUI!;
        var options = GameOptions.For(f.World);
        options.Set(OptionId.HudScale, 150f);
        options.Set(OptionId.ColourPreset, (float)ColourPreset.Deuteranopia);
        _mouse.Step();
        // Every part at 150 % but the few that stop growing at the screen's edge.
        for (int i = 0; i < hud.scaledRects.Length; i++)
            Assert.Equal(hud.scaleCaps[i] > 0f ? float.Min(1.5f, hud.scaleCaps[i]) : 1.5f, hud.scaledRects[i].LocalScale.X, 4);
        // Shows that the loop met both cases. A cap of 0 means none, giving 1.5, while a cap of
        // 1.2 would give min(1.5, 1.2) = 1.2.
        Assert.Equal(4, hud.scaleCaps.Count(c => c > 0f && c < 1.5f));
        var palette = HudPalette.Of(ColourPreset.Deuteranopia);
        Assert.Equal(palette.HpHigh, hud.playerHPTxt!.Color);
        // The damage takes the hit points from the high band to the low one, so the new palette is
        // checked on a band change too.
        f.Mission.player!.ApplyDamage(80f);
        _mouse.Step();
        Assert.Equal(palette.HpLow, hud.playerHPTxt.Color);
        Assert.All(f.Mission.enemyIndicators.Values, i => Assert.Equal(palette.Indicator, i.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void Subtitles_show_a_voice_lines_words_only_while_they_are_on()
    {
        var f = Start();
        // Past the mission's opening line, so only the line the test plays is on screen.
        _mouse.StepSeconds(5f);
        var subtitles = f.Mission.subtitles!;
        var clip = f.Mission.killSounds[0];
        // Subtitles are off by default, so this call must leave the line hidden.
        subtitles.Show(clip);
        Assert.False(subtitles.line!.GameObject.ActiveSelf);

        GameOptions.For(f.World).Set(OptionId.Subtitles, 1f);
        subtitles.Show(clip);
        Assert.True(subtitles.line.GameObject.ActiveSelf);
        Assert.Equal(GameSounds.VoiceWords["Audio/Voice/TargetDown"], subtitles.line.Value);
        // Waits out the clip and its linger time, with 0.1 s to spare for frame rounding.
        _mouse.StepSeconds(clip.Length + Subtitles.Linger + 0.1f);
        Assert.False(subtitles.line.GameObject.ActiveSelf);
    }

    [Fact]
    public void Voice_lines_play_in_the_voice_group()
    {
        var f = Start();
        // Past the kill lines' cooldown from the start of the mission.
        _mouse.StepSeconds(5f);
        f.KillByPlayer(f.Mission.enemies[0], headshot: false);
        _mouse.StepSeconds(0.5f);
        var sources = new List<Engine.Audio.AudioSource>();
        f.World.FindObjectsOfType(sources);
        Assert.Contains(sources, s => s.IsPlaying && Array.IndexOf(f.Mission.killSounds, s.Clip) >= 0 && s.Group == Engine.Audio.AudioGroup.Voice);
    }

    [Fact]
    public void A_paused_mission_with_the_options_open_allocates_nothing_per_frame()
    {
        var f = Start();
        _mouse.Key(Key.Escape);
        _mouse.Click(f.World.FindObjectOfType<PauseScreen>()!, "OptionsBtn");
        _mouse.Key(Key.Tab);
        // Runs the screen in first, so that one-time allocations fall outside the measured frames.
        _mouse.Step(120);
        Assert.Equal(0, SteadyAllocation.Measure(() => _mouse.Step(120)));
        Assert.NotNull(f.World.FindObjectOfType<OptionsScreen>());
    }
}
