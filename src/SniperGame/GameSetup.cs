using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Engine.Platform;
using Game.Content;

namespace SniperGame;

/// <summary>Builds the world a launch runs: seed, log, profile store, scenes and the first scene request.</summary>
public static class GameSetup
{
    /// <summary>A world for a caller that holds no data folder for the run (tests, tools): the folder lock is let go at once.</summary>
    public static World CreateWorld(LaunchOptions options, out string? error)
    {
        World world = CreateWorld(options, out error, out DataFolderLock? folderLock);
        folderLock?.Dispose();
        return world;
    }

    /// <summary>
    /// Builds the world. <paramref name="folderLock"/> holds the data folder for the run (dispose it when the
    /// run ends; the system also lets it go when the process ends); null where the folder cannot hold one.
    /// A replay plays on the profile its recording began with.
    /// </summary>
    public static World CreateWorld(LaunchOptions options, out string? error, out DataFolderLock? folderLock, InputReplay? replay = null)
    {
        World world = OpenWorld(options, out error, out folderLock, replay);
        error ??= FinishWorld(world, options);
        return world;
    }

    /// <summary>
    /// The first part of <see cref="CreateWorld"/>, what a window needs to open as the player set it: the
    /// data folder, the log, the profile and the options. <see cref="FinishWorld"/> does the rest.
    /// </summary>
    public static World OpenWorld(LaunchOptions options, out string? error, out DataFolderLock? folderLock, InputReplay? replay = null)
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
        else
        {
            world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
            if (folderLock != null) world.Store.RemoveLeftoverTemporaryFiles();
        }
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;
        if (!ApplyOptionOverrides(world, options, out error)) return world;

        // The built-in player and a headless run play the touch controls; a window player aims with the mouse.
        // A replay keeps the pointer of its recording wherever it plays.
        if (replay != null && replay.Header.MousePointer == options.Headless)
            world.Resources.Register(Engine.Platform.PointerOverride.Path, new Engine.Platform.PointerOverride
            {
                Cursor = replay.Header.MousePointer ? new Engine.Platform.PointerOverride.RememberedCursor() : null,
            });
        if (options.AidOverrides() is { } aids) world.Resources.Register(Game.FrontEnd.PlayerAidOverrides.Path, aids);
        return world;
    }

    /// <summary>
    /// The rest of <see cref="CreateWorld"/>, the bulk of its work: the ad network, every scene with its
    /// content (templates, catalogs, rifle art) and the request for the first scene; returns what went wrong,
    /// or null. It touches nothing but the world, so it can run on another thread while the window opens,
    /// as long as nothing else uses the world until it is done.
    /// </summary>
    public static string? FinishWorld(World world, LaunchOptions options)
    {
        // Anything here that asks for the current world finds this one, whichever thread it runs on.
        world.MakeCurrent();
        // The ad network is there before the services that use it are created.
        Game.Content.Services.HouseAds.Install(world, options.Ads, options.Seed ?? Environment.TickCount);
        // The locations bake their navigation while the menu is up; the first mission takes it before the
        // collection that precedes its build, so the bakes' scratch is gone by then.
        Game.Content.Mission.LocationNavigation.BakeAhead(world);
        LoadTimeCollector.Install(world);
        RegisterScenes(world, options.ShowFps);

        string scene = options.Scene ?? GameScenes.FirstScene(world);
        if (!world.Scenes.Exists(scene)) return $"Unknown scene '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
        GameScenes.Open(world, scene);
        return null;
    }

    /// <summary>Every scene a launch can open: the game's, with its scene utilities, and the engine samples.</summary>
    public static void RegisterScenes(World world, bool showFps)
    {
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, showFps);
        Engine.Samples.SampleScenes.Register(world);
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
