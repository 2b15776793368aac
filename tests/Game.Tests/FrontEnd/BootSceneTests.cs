/*
 * Runs the registered game scenes on a headless host, from the boot scene to the one that follows.
 * Scene changes take effect over frames, so the tests count steps and look at the active scene
 * after them.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Content;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public sealed class BootSceneTests
{
    [Fact]
    public void The_start_up_scene_creates_the_services_and_moves_on_to_the_first_scene()
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        host.World.MakeCurrent();
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Boot);
        host.StepFrames(2);
        Assert.Equal(GameScenes.FirstScene(host.World), host.World.Scenes.ActiveScene);
        Assert.NotEqual(GameScenes.Boot, host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.GetSingleton<LevelLoader>());
    }

    [Fact]
    public void Opening_the_mission_draws_a_frame_with_the_loading_overlay_before_the_mission_is_built()
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        host.World.MakeCurrent();
        GameScenes.Register(host.World);
        GameScenes.Open(host.World, "Game");
        // The first step only puts up the overlay, with the boot scene still active. The mission
        // is built in the second, so the player has a loading picture during the slow part.
        host.Step();
        Assert.Equal(GameScenes.Boot, host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.Find("LoadingScreen"));
        Assert.Null(host.World.FindObjectOfType<Game.Mission.LevelManager>());
        host.Step();
        Assert.Equal("Game", host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.FindObjectOfType<Game.Mission.LevelManager>());
    }
}
