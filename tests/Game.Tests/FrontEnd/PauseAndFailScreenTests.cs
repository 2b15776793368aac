/*
 * Checks the buttons of the pause and fail screens against the time scale, the scene and the
 * player's cash. A test shows a screen through the fixture, sets the time scale by hand and taps a
 * button. Resume acts on the spot, while the leaving buttons ask for a scene that loads on the
 * next step. The test framework makes a new instance for each case, so no case sees another's
 * scene or cash.
 */
using Engine.Core;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class PauseAndFailScreenTests
{
    private readonly FrontEndFixture _f = new();

    /// <summary>
    /// Two starting scales show that Resume sets 1 outright and does not bring back an earlier
    /// value such as 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Resume_sets_the_time_scale_to_exactly_one_and_hides_the_overlay(float scaleBefore)
    {
        _f.Host.LoadScene(LevelLoader.GameScene);
        PauseScreen pause = _f.Show<PauseScreen>(ScreenTemplates.PauseScreen);
        pause.SetVisibility(false);
        Assert.False(pause.GameObject.ActiveSelf);

        // Set after the hide, so that whatever hiding does to the time scale cannot be taken for
        // the button's work.
        _f.World.Time.TimeScale = scaleBefore;
        pause.SetVisibility(true);
        _f.Host.Step();
        _f.TapButton(pause, "ResumeBtn");

        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(LevelLoader.GameScene, _f.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("Pause", "HomeBtn", LevelLoader.MainMenuScene, 0)]
    [InlineData("Pause", "RestartBtn", LevelLoader.GameScene, 1)]
    [InlineData("Fail", "HomeBtn", LevelLoader.MainMenuScene, 0)]
    [InlineData("Fail", "RetryBtn", LevelLoader.GameScene, 1)]
    public void Leaving_buttons_load_their_scene_and_leave_the_game_frozen(string screen, string button, string scene, int overlays)
    {
        _f.Host.LoadScene(LevelLoader.GameScene);
        _f.World.Time.TimeScale = 0f;
        Component root = screen == "Pause"
            ? _f.Show<PauseScreen>(ScreenTemplates.PauseScreen)
            : _f.Show<LevelFailScreen>(ScreenTemplates.LevelFailScreen);
        // Counted after the mission scene is loaded, so the one extra load expected below is the
        // button's own.
        int loads = _f.World.Scenes.LoadCount;
        int cash = _f.Prefs.CurrentCash;

        // The tap's release frame raises the click; the scene changes at the start of the frame after.
        _f.TapButton(root, button);
        // The overlay is up before the scene changes. Restart and Retry get one, the way home
        // none.
        Assert.Equal(overlays, _f.OverlayCount);
        _f.Host.Step();
        Assert.Equal(loads + 1, _f.World.Scenes.LoadCount);
        Assert.Equal(scene, _f.World.Scenes.ActiveScene);
        // A restarted mission starts frozen behind its overlay; the main menu lets time run again.
        Assert.Equal(scene == LevelLoader.MainMenuScene ? 1f : 0f, _f.World.Time.TimeScale);
        // Leaving a mission neither pays nor costs anything.
        Assert.Equal(cash, _f.Prefs.CurrentCash);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void The_fail_screen_shows_the_reason_it_is_given()
    {
        LevelFailScreen fail = _f.Show<LevelFailScreen>(ScreenTemplates.LevelFailScreen);
        fail.SetReasonTxt("You were killed by the enemies!");
        Assert.Equal("You were killed by the enemies!", fail.reasonTxt!.Value);
    }
}
