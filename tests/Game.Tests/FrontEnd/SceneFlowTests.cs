/*
 * Follows the front end through scene changes: which services survive, which scene a LevelLoader
 * call leads to, and when the loading overlay is visible. Most tests use a FrontEndFixture, whose
 * host either loads a scene at once with LoadScene or carries out a requested change on the next
 * Step. LevelLoader calls only request the change, so the tests look at the overlay before Step
 * and at the new scene after it. The Loader creates the shared services once per world, and later
 * entries to a scene must find them already there.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Content.Services;
using Game.FrontEnd;
using Game.Services;

namespace Game.Tests.FrontEnd;

public class SceneFlowTests
{
    [Fact]
    public void Entering_scenes_with_a_loader_again_creates_no_second_set_of_services()
    {
        var f = new FrontEndFixture();
        LevelLoader loader = f.LevelLoader;
        // The fixture has already entered the menu, so these three loads are repeat visits that
        // could each create another set of services.
        f.Host.LoadScene(LevelLoader.GameScene);
        f.Host.LoadScene(LevelLoader.MainMenuScene);
        f.Host.LoadScene(LevelLoader.GameScene);

        Assert.Equal(1, f.Count<Prefs>());
        Assert.Equal(1, f.Count<LevelLoader>());
        Assert.Equal(1, f.Count<LoadingScreenManager>());
        Assert.Equal(1, f.Count<AudioManager>());
        Assert.Equal(1, f.Count<AdsManager>());
        // No Loader component remains, yet IsLoadedIn is true below, so the answer cannot depend
        // on finding a live Loader.
        Assert.Equal(0, f.Count<Loader>());
        Assert.Same(loader, f.LevelLoader);
        Assert.True(Loader.IsLoadedIn(f.World));
        Assert.NotNull(f.World.Find("GameMarker"));
        Assert.Null(f.World.FindObjectOfType<MainMenu>(includeInactive: true));
    }

    [Fact]
    public void Each_world_loads_its_own_services()
    {
        var first = new FrontEndFixture();
        // Without the menu no loader has run in the second world. The first world is already
        // loaded, so a flag shared by the whole process would make the next check fail.
        var second = new FrontEndFixture(loadMenu: false);
        Assert.False(Loader.IsLoadedIn(second.World));

        second.Host.LoadScene(LevelLoader.MainMenuScene);

        Assert.True(Loader.IsLoadedIn(second.World));
        Assert.NotSame(first.LevelLoader, second.LevelLoader);
        Assert.Equal(1, second.Count<LevelLoader>());
    }

    [Fact]
    public void The_profile_is_created_by_the_loader_and_read_by_the_level_label()
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World world = host.World;
        world.MakeCurrent();
        // Stored before the scene is entered, so the profile that the loader creates finds level
        // 7.
        world.Store.SetInt("CurrentLevel", 7);
        ServiceContent.Register(world);
        Engine.UI.Text? label = null;
        world.Scenes.Register("Menu", w =>
        {
            // The loader comes first because LevelText needs the profile that it brings in. The
            // builder itself creates no Prefs, so the label proves that the loader did.
            ServiceContent.AddLoader(w);
            GameObject go = w.CreateObject("Level");
            label = go.AddComponent<Engine.UI.Text>();
            go.AddComponent<LevelText>();
        });

        host.LoadScene("Menu");

        Assert.Equal("Level: 7", label!.Value);
        Assert.Equal(1, world.GetSingleton<Prefs>()!.LaunchCounter);
    }

    [Fact]
    public void A_fresh_profile_shows_level_one()
    {
        var f = new FrontEndFixture();
        GameObject go = f.World.CreateObject("Level");
        var label = go.AddComponent<Engine.UI.Text>();
        go.AddComponent<LevelText>();
        // The label is read after one step, which gives the new component the chance to fill it
        // in.
        f.Host.Step();
        Assert.Equal("Level: 1", label.Value);
    }

    [Theory]
    [InlineData("StartGame", LevelLoader.GameScene)]
    [InlineData("StartGameWithAd", LevelLoader.GameScene)]
    [InlineData("RestartGame", LevelLoader.MainMenuScene)]
    public void Overlay_covered_loads_show_the_overlay_until_the_scene_is_replaced(string call, string expectedScene)
    {
        var f = new FrontEndFixture();
        // Taken as a baseline because the fixture has loaded scenes already; the test then expects
        // exactly one more.
        int loads = f.World.Scenes.LoadCount;
        f.Prefs.CurrentCash = 120;

        // No interstitial ever loads on the desktop, so asking for one changes nothing.
        switch (call)
        {
            case "StartGame": f.LevelLoader.StartGame(false); break;
            case "StartGameWithAd": f.LevelLoader.StartGame(true); break;
            default: f.LevelLoader.RestartGame(false); break;
        }

        Assert.Equal(1, f.OverlayCount);
        Assert.True(f.LoadingScreens.IsVisible);
        // The overlay belongs to the scene it covers. Since it is not persistent, replacing the
        // scene removes it without a separate hide call, hence the count of 0 after the step.
        Assert.False(f.World.Find("LoadingScreen")!.IsPersistent);

        f.Host.Step();

        Assert.Equal(expectedScene, f.World.Scenes.ActiveScene);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal(0, f.OverlayCount);
        // Changing scenes must leave the profile alone: the cash set above and the starting level
        // are the same as before.
        Assert.Equal(120, f.Prefs.CurrentCash);
        Assert.Equal(1, f.Prefs.CurrentLevel);
    }

    [Fact]
    public void Restarting_in_the_game_scene_reloads_the_game_scene()
    {
        var f = new FrontEndFixture();
        f.Host.LoadScene(LevelLoader.GameScene);
        // The scene name is the same before and after a restart, so the old marker is kept to
        // prove that the objects were really replaced.
        GameObject oldMarker = f.World.Find("GameMarker")!;

        f.LevelLoader.RestartGame(false);
        f.Host.Step();

        Assert.Equal(LevelLoader.GameScene, f.World.Scenes.ActiveScene);
        Assert.True(oldMarker.IsDestroyed);
        Assert.NotNull(f.World.Find("GameMarker"));
    }

    [Fact]
    public void Going_to_the_menu_shows_no_overlay_even_from_the_game_scene()
    {
        var f = new FrontEndFixture();
        f.Host.LoadScene(LevelLoader.GameScene);

        // Same starting scene as a restart, but this call leads to the menu and skips the overlay.
        // The overlay is checked before the step, while the change is still pending.
        f.LevelLoader.GoToMainMenu();
        Assert.Equal(0, f.OverlayCount);
        Assert.False(f.LoadingScreens.IsVisible);

        f.Host.Step();
        Assert.Equal(LevelLoader.MainMenuScene, f.World.Scenes.ActiveScene);
    }
}
