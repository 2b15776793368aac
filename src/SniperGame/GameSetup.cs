using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Engine.Platform;
using Game.Content;

namespace SniperGame;

/// <summary>Builds the world a launch runs: seed, log, profile store, scenes and the first scene request.</summary>
public static class GameSetup
{
    public static World CreateWorld(LaunchOptions options, out string? error, InputReplay? replay = null)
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
        // A replay plays on the profile the recording began with, in memory: the tester's own stays untouched.
        if (replay != null)
        {
            if (!KeyValueStore.TryFromSnapshot(replay.Header.Profile, out var store, world.Log.Warning))
            {
                error = "The recording's profile cannot be read.";
                return world;
            }
            world.Store = store;
        }
        else world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;

        // The built-in player and a headless run play the touch controls; a window player aims with the mouse.
        // A replay keeps the pointer of its recording wherever it plays.
        if (replay != null && replay.Header.MousePointer == options.Headless)
            world.Resources.Register(Engine.Platform.PointerOverride.Path, new Engine.Platform.PointerOverride
            {
                Cursor = replay.Header.MousePointer ? new Engine.Platform.PointerOverride.RememberedCursor() : null,
            });
        if (options.AidOverrides() is { } aids) world.Resources.Register(Game.FrontEnd.PlayerAidOverrides.Path, aids);
        // The ad network is there before the services that use it are created.
        Game.Content.Services.HouseAds.Install(world, options.Ads, options.Seed ?? Environment.TickCount);
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, options.ShowFps);
        Engine.Samples.SampleScenes.Register(world);

        string scene = options.Scene ?? GameScenes.FirstScene(world);
        if (!world.Scenes.Exists(scene))
        {
            error = $"Unknown scene '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
            return world;
        }
        GameScenes.Open(world, scene);
        return world;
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
