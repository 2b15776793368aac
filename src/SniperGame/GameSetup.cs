using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Game.Content;

namespace SniperGame;

/// <summary>Builds the world a launch runs: seed, log, profile store, scenes and the first scene request.</summary>
public static class GameSetup
{
    /// <summary>
    /// Builds the world. <paramref name="folderLock"/> holds the data folder for the run (dispose it when the
    /// run ends; the system also lets it go when the process ends); null where the folder cannot hold one.
    /// </summary>
    public static World CreateWorld(LaunchOptions options, out string? error, out DataFolderLock? folderLock)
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
        // The folder is taken before its log or profile is touched: a second copy of the game must not
        // rotate the first one's log or save over its profile.
        folderLock = DataFolderLock.TryAcquire(dataDir, out bool heldByOther);
        if (heldByOther)
        {
            error = $"The game is already running with the data folder '{dataDir}'.";
            return world;
        }
        OpenLogFile(world, dataDir);
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        if (folderLock != null) world.Store.RemoveLeftoverTemporaryFiles();
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;
        if (!ApplyOptionOverrides(world, options, out error)) return world;

        // The ad network is there before the services that use it are created.
        Game.Content.Services.HouseAds.Install(world, options.Ads, options.Seed ?? Environment.TickCount);
        world.AddSystem(new LoadTimeCollector(world));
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

    /// <summary>The command line's display options and --option values win over the stored options for this run.</summary>
    private static bool ApplyOptionOverrides(World world, LaunchOptions options, out string? error)
    {
        error = null;
        var gameOptions = Game.Options.GameOptions.For(world);
        if (options.Fullscreen) gameOptions.Override(Game.Options.OptionId.WindowMode, (float)WindowMode.Fullscreen);
        if (options.NoVSync) gameOptions.Override(Game.Options.OptionId.VSync, 0f);
        if (options.FpsCap is int cap) gameOptions.OverrideFrameCap(cap);
        if (options.RenderScaleGiven) gameOptions.OverrideRenderScale(options.RenderScale ?? 0f);
        foreach (string assignment in options.OptionOverrides)
        {
            if (!gameOptions.TryOverride(assignment, out string? message))
            {
                error = $"--option {message}";
                return false;
            }
        }
        return true;
    }

    private static void OpenLogFile(World world, string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            world.Log.OpenFile(Path.Combine(dataDir, "SniperGame.log"), keepPrevious: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"No log file in '{dataDir}': {e.Message}");
        }
    }
}
