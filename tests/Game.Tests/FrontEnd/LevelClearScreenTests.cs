using Engine.UI;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class LevelClearScreenTests
{
    private readonly FrontEndFixture _f = new();

    private LevelClearScreen NewScreen()
    {
        _f.Host.LoadScene(LevelLoader.GameScene);
        _f.World.Time.TimeScale = 0f;
        return _f.Show<LevelClearScreen>(ScreenTemplates.LevelClearScreen);
    }

    [Fact]
    public void A_count_up_runs_in_real_time_while_the_game_is_frozen()
    {
        LevelClearScreen screen = NewScreen();
        var label = screen.killsCashTxt!;
        var shown = new List<int>();
        double gameTime = _f.World.Time.TimeAsDouble;

        screen.StartRoutine(screen.IncrementCashCo(label, 0, 150, 1f));
        Assert.Equal("0", label.Value);
        while (label.Value != "150" && shown.Count < 200)
        {
            _f.Host.Step();
            shown.Add(int.Parse(label.Value));
        }

        // About one second of 60 Hz frames, never going backwards, ending exactly on the final value.
        Assert.InRange(shown.Count, 58, 61);
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(150, shown[^1]);
        Assert.Equal(gameTime, _f.World.Time.TimeAsDouble);
        _f.Host.StepFrames(5);
        Assert.Equal("150", label.Value);
    }

    [Fact]
    public void On_a_machine_at_two_frames_a_second_the_pauses_and_count_ups_keep_real_time()
    {
        LevelClearScreen screen = NewScreen();
        _f.Host.FrameTime = 0.5f;
        screen.SetTotalCashTxt("100");
        screen.SetRewards(10, 10, 1, 1, 120);
        double start = _f.World.Time.RealTimeAsDouble;
        var kills = new List<string>();
        while (screen.totalCashTxt!.Value != "120" && _f.World.Time.RealTimeAsDouble - start < 20)
        {
            _f.Host.Step();
            if (kills.Count == 0 || kills[^1] != screen.killsCashTxt!.Value) kills.Add(screen.killsCashTxt!.Value);
        }
        // Each frame counts its whole half second. Read after each frame's end, the kills go 5, 10 (the 0
        // is drawn in the frame the count-up starts), not 0, 3, 7, 10 as with a third of a second a frame;
        // the sequence takes three half-second pauses and three count-ups whose first step already counts
        // the frame they start in, 3 s, not 6 s.
        Assert.Equal(["5", "10"], kills);
        Assert.Equal(3.0, _f.World.Time.RealTimeAsDouble - start, 3);
    }

    [Fact]
    public void The_reward_sequence_counts_kills_then_headshots_then_the_total()
    {
        LevelClearScreen screen = NewScreen();
        screen.SetTotalCashTxt("100");
        screen.SetRewards(30, 10, 3, 2, 140);

        Assert.Equal("KILLS (3)", screen.killsTxt!.Value);
        Assert.Equal("HEADSHOTS (2)", screen.headshotsTxt!.Value);
        Assert.Equal(("0", "0", "100"), Labels(screen));

        _f.Host.RunRealSeconds(0.45f);
        Assert.Equal(("0", "0", "100"), Labels(screen));
        _f.Host.RunRealSeconds(1.1f); // 1.55 s: kills counted, the pause before headshots
        Assert.Equal(("30", "0", "100"), Labels(screen));
        _f.Host.RunRealSeconds(1.5f); // 3.05 s: headshots counted
        Assert.Equal(("30", "10", "100"), Labels(screen));
        _f.Host.RunRealSeconds(0.7f); // 3.75 s: the total is part way
        Assert.InRange(int.Parse(screen.totalCashTxt!.Value), 101, 139);
        _f.Host.RunRealSeconds(1f);
        Assert.Equal(("30", "10", "140"), Labels(screen));
    }

    [Fact]
    public void Zero_rewards_leave_the_labels_alone_but_keep_the_pauses()
    {
        LevelClearScreen screen = NewScreen();
        screen.killsCashTxt!.Value = "-";
        screen.headshotsCashTxt!.Value = "-";
        screen.SetTotalCashTxt("80");
        screen.SetRewards(0, 0, 0, 0, 80);
        _f.Host.RunRealSeconds(6f);
        Assert.Equal(("-", "-", "80"), Labels(screen));

        // With no kill cash the headshot count starts after the two half-second pauses.
        LevelClearScreen second = _f.Show<LevelClearScreen>(ScreenTemplates.LevelClearScreen);
        second.killsCashTxt!.Value = "-";
        second.SetRewards(0, 10, 0, 2, 90);
        _f.Host.RunRealSeconds(0.95f);
        Assert.Equal("0", second.headshotsCashTxt!.Value);
        _f.Host.RunRealSeconds(0.2f);
        Assert.NotEqual("0", second.headshotsCashTxt.Value);
        Assert.Equal("-", second.killsCashTxt.Value);
    }

    [Theory]
    [InlineData("HomeBtn", LevelLoader.MainMenuScene, 0)]
    [InlineData("NextBtn", LevelLoader.GameScene, 1)]
    public void Buttons_change_the_scene_at_once_during_the_count_up(string button, string scene, int overlays)
    {
        LevelClearScreen screen = NewScreen();
        screen.SetRewards(30, 10, 3, 2, 140);
        _f.Host.RunRealSeconds(1f);
        int loads = _f.World.Scenes.LoadCount;

        // The scene changes at the start of the next frame; the overlay only covers Next.
        FrontEndFixture.FindButton(screen, button).Clicked.Raise(null);
        Assert.Equal(overlays, _f.OverlayCount);
        _f.Host.Step();

        Assert.Equal(scene, _f.World.Scenes.ActiveScene);
        Assert.Equal(loads + 1, _f.World.Scenes.LoadCount);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(scene == LevelLoader.MainMenuScene ? 1f : 0f, _f.World.Time.TimeScale);
    }

    private static (string, string, string) Labels(LevelClearScreen s) =>
        (s.killsCashTxt!.Value, s.headshotsCashTxt!.Value, s.totalCashTxt!.Value);
}
