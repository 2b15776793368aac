using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Game.Content;

namespace Benchmarks.Rendering;

/// <summary>The world the game builds for a mission played by the built-in player, its profile in a folder of the benchmark's own.</summary>
internal static class MissionWorld
{
    public static World Create(int seed, string dataDir, int? enemies = null)
    {
        Directory.CreateDirectory(dataDir);
        var world = new World(seed);
        world.Log.ConsoleLevel = LogLevel.Warning;
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, false);
        if (enemies is int crowd) _ = new Game.Mission.CrowdScenario(world, crowd);
        // As the game does at start: the locations' navigation is baked apart from the first mission's build.
        Game.Content.Mission.LocationNavigation.BakeAhead(world);
        world.Scenes.Load("Game");
        Game.Autoplay.AutoPlayer.AddTo(world);
        return world;
    }
}
