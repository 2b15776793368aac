using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Game.Content;

namespace SniperGame;

/// <summary>Builds the world a launch runs: seed, log, profile store, scenes and the first scene request.</summary>
public static class GameSetup
{
    public static World CreateWorld(LaunchOptions options, out string? error)
    {
        error = null;
        var world = new World(options.Seed);
        // The console always hears about problems; --verbose or a headless run shows everything.
        world.Log.EchoToConsole = true;
        world.Log.ConsoleLevel = options.Verbose || options.Headless ? LogLevel.Info : LogLevel.Warning;
        // --verbose also keeps the play-by-play (each spawn), which a normal run skips.
        if (options.Verbose) world.Log.MinimumLevel = world.Log.ConsoleLevel = LogLevel.Debug;
        world.Screen.Width = options.Width;
        world.Screen.Height = options.Height;

        string dataDir = Path.GetFullPath(options.DataDir ?? KeyValueStore.DefaultFolder());
        OpenLogFile(world, dataDir);
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;

        // The ad network is there before the services that use it are created.
        Game.Content.Services.HouseAds.Install(world, options.Ads, options.Seed ?? Environment.TickCount);
        RegisterScenes(world, options.ShowFps);

        string scene = options.Scene ?? GameScenes.FirstScene(world);
        if (!world.Scenes.Exists(scene))
        {
            error = $"Unknown scene '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
            return world;
        }
        GameScenes.Open(world, scene);
        return world;
    }

    /// <summary>Every scene a launch can open: the game's, with its scene utilities, and the engine samples.</summary>
    public static void RegisterScenes(World world, bool showFps)
    {
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, showFps);
        Engine.Samples.SampleScenes.Register(world);
    }

    private static void OpenLogFile(World world, string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            world.Log.OpenFile(Path.Combine(dataDir, "SniperGame.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"No log file in '{dataDir}': {e.Message}");
        }
    }
}
