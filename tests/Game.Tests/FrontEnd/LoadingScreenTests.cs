/*
 * Checks that a timed loading overlay is taken down by a routine that counts game seconds rather
 * than real ones. Each test builds its own fixture, calls ShowLoadingScreenFor, advances the
 * headless host and reads the overlay count and the IsVisible flag. The flag and the current
 * overlay belong to LoadingScreens, not to one routine, so overlapping routines act on the same
 * pair.
 */
using Engine.Core;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class LoadingScreenTests
{
    [Fact]
    public void A_timed_overlay_comes_down_after_its_game_seconds()
    {
        var f = new FrontEndFixture();
        // Raised by hand, so the false at the end shows that the routine lowers the flag when it
        // finishes.
        f.LoadingScreens.IsVisible = true;

        f.LoadingScreens.ShowLoadingScreenFor(2f);
        Assert.Equal(1, f.OverlayCount);
        Assert.True(f.LoadingScreens.loadingScreen.IsAlive());

        f.Host.RunGameSeconds(1.9f);
        Assert.Equal(1, f.OverlayCount);
        Assert.True(f.LoadingScreens.IsVisible);

        f.Host.RunGameSeconds(0.15f);
        Assert.Equal(0, f.OverlayCount);
        Assert.False(f.LoadingScreens.IsVisible);
    }

    [Fact]
    public void A_timed_overlay_is_held_while_the_time_scale_is_zero()
    {
        var f = new FrontEndFixture();
        f.World.Time.TimeScale = 0f;
        f.LoadingScreens.ShowLoadingScreenFor(2f);

        f.Host.RunRealSeconds(5f);
        Assert.Equal(1, f.OverlayCount);

        f.World.Time.TimeScale = 1f;
        // The five frozen seconds used up nothing, so all 2 s remain: 1.9 s falls short and 2.05 s
        // is past the end.
        f.Host.RunRealSeconds(1.9f);
        Assert.Equal(1, f.OverlayCount);
        f.Host.RunRealSeconds(0.15f);
        Assert.Equal(0, f.OverlayCount);
    }

    [Fact]
    public void A_timed_overlay_dies_with_its_scene_and_its_routine_only_clears_the_flag()
    {
        var f = new FrontEndFixture();
        f.LoadingScreens.ShowLoadingScreenFor(2f);
        f.LevelLoader.GoToMainMenu();
        f.Host.Step();
        Assert.Equal(0, f.OverlayCount);

        // The overlay is already gone but its routine outlives the scene change. Raising the flag
        // here makes the routine's end visible, and shows that it copes with an overlay that no
        // longer exists.
        f.LoadingScreens.IsVisible = true;
        f.Host.RunGameSeconds(2.1f);
        Assert.False(f.LoadingScreens.IsVisible);
        Assert.Equal(LevelLoader.MainMenuScene, f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void An_earlier_routine_removes_whatever_overlay_is_current_when_it_ends()
    {
        var f = new FrontEndFixture();
        f.LoadingScreens.ShowLoadingScreenFor(1f);
        f.Host.RunGameSeconds(0.5f);
        f.LoadingScreens.ShowLoadingScreenFor(2f);
        Assert.Equal(2, f.OverlayCount);

        // The first routine ends at 1 s and takes the second overlay; the first one is left for the scene change.
        f.Host.RunGameSeconds(0.6f);
        // At 1.1 s the first routine is over, while the second would run until 2.5 s.
        Assert.Equal(1, f.OverlayCount);
        Assert.False(f.LoadingScreens.loadingScreen.IsAlive());
        Assert.False(f.LoadingScreens.IsVisible);
    }
}
