using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Audio;
using Engine.Desktop.Ui;

namespace SniperGame;

/// <summary>Runs the game in a desktop window with sound, until the window closes or a --frames/--seconds limit.</summary>
public static class DesktopRun
{
    public static int Run(World world, LaunchOptions options, RunStats? stats = null, Engine.Hosting.InputReplay? replay = null,
        LaunchMarks? marks = null, DesktopWindow? window = null)
    {
        DesktopHost? host;
        if (window != null) host = DesktopHost.Attach(world, window);
        else if (!DesktopHost.TryCreate(world, WindowOptions(world, options), out host, out var error))
        {
            Console.Error.WriteLine($"SniperGame: {error}");
            return 1;
        }
        else marks?.Mark(world.Log, "window open");
        marks?.WatchSteady(options.Scene ?? Game.Content.GameScenes.FirstScene(world));
        if (stats != null) world.AddSystem(new FrameHooks(stats));
        // A replay's frames come from the recording, not from the mouse and keys.
        if (replay != null) host.ScriptedFrame = () => replay.FeedFrame(world, out float dt) ? dt : 0f;
        var ui = new UiRenderer(new FontLibrary(log: world.Log)) { Pictures = host.Renderer };
        host.AddOverlay(ui);
        // The sound device opens once the first frame is on screen, so the player sees the window sooner; the
        // music, which starts in that frame, comes in with the next.
        DesktopAudioOutput? audio = null;
        if (options.AudioDumpPath != null) world.Audio.StartCapture(options.AudioDumpPath);
        int frames = 0;
        // --seconds counts game time, and real time while the game stands still (the briefing, a pause or a
        // result screen waiting for a click), so a window run ends on time even when nobody clicks.
        double elapsed = 0;
        try
        {
            while (!host.ShouldClose && replay is not { Ended: true })
            {
                bool last = (options.Frames is int maxFrames && frames + 1 >= maxFrames) ||
                            (options.Seconds is float maxSeconds && elapsed + world.Time.UnscaledDeltaTime >= maxSeconds);
                double gameBefore = world.Time.TimeAsDouble;
                if (last && options.ScreenshotPath != null) host.RequestScreenshot(options.ScreenshotPath);
                stats?.WindowFrameStart();
                long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                host.RunFrame();
                long presented = System.Diagnostics.Stopwatch.GetTimestamp();
                if (frames == 0) LogFirstFrame(world, marks, presented);
                else marks?.FramePresented(world, presented, System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, presented).TotalMilliseconds);
                stats?.WindowPresent(host.LastPresentTicks);
                audio ??= DesktopAudioOutput.TryStart(world);
                audio.Update();
                frames++;
                double advanced = world.Time.TimeAsDouble - gameBefore;
                elapsed += advanced > 0 ? advanced : world.Time.UnscaledDeltaTime;
                if (last) break;
            }
        }
        finally
        {
            if (options.AudioDumpPath != null) world.Audio.StopCapture();
            audio?.Dispose();
            ui.Dispose();
            host.Dispose();
        }
        world.Log.Info($"Window closed after {frames} frames, {world.Time.Time:0.00} s of game time.");
        return 0;
    }

    /// <summary>
    /// Opens the window while <see cref="GameSetup.FinishWorld"/> builds the rest of the world on another thread
    /// (neither touches what the other does until both are done), so the first picture comes that much sooner.
    /// Returns the window, or null with <paramref name="windowError"/> when none opens; <paramref name="setupError"/>
    /// is what went wrong with the world.
    /// </summary>
    public static DesktopWindow? OpenWhileFinishing(World world, LaunchOptions options, LaunchMarks? marks,
        out string? setupError, out string? windowError)
    {
        // The display options come from the profile, read before the other thread starts on the world.
        var desktop = WindowOptions(world, options);
        var finishing = Task.Run(() => (Error: GameSetup.FinishWorld(world, options), Done: System.Diagnostics.Stopwatch.GetTimestamp()));
        bool opened = DesktopHost.TryOpen(desktop, out var window, out windowError);
        long openedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        while (opened && !finishing.IsCompleted && window!.WarmUpNext()) { }
        var built = finishing.GetAwaiter().GetResult();
        setupError = built.Error;
        // The main thread is back in the world alone (the log is not written from two threads at once).
        world.MakeCurrent();
        marks?.Mark(world.Log, "world built", built.Done);
        if (opened) marks?.Mark(world.Log, "window open", openedAt);
        return window;
    }

    // The window opens as the player's display options say (the command line overriding them for the run);
    // borderless and a fullscreen size other than the monitor's apply from the first frame on.
    private static DesktopOptions WindowOptions(World world, LaunchOptions options)
    {
        var display = Game.Options.GameOptions.For(world).Display;
        return new DesktopOptions
        {
            Title = "Sniper Game",
            IconPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Icons", "SniperGame.png"),
            Width = options.Width,
            Height = options.Height,
            Fullscreen = display.Mode == Engine.Platform.WindowMode.Fullscreen && display.FullscreenWidth == 0,
            VSync = display.VSync,
            Msaa = options.Msaa,
            FrameCap = display.FrameCap,
            RenderScale = display.RenderScale > 0f ? display.RenderScale : null,
            HighDpi = true,
            FirstColor = FirstColor(),
        };
    }

    // The loading overlay's ground: the window is that colour from its first moment to the overlay's first frame.
    private static (byte, byte, byte) FirstColor()
    {
        var c = Game.Content.Services.ScreenKit.LoadingBackdrop;
        return ((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f));
    }

    // How long a player looks at an empty screen: from the process start to the first frame presented.
    private static void LogFirstFrame(World world, LaunchMarks? marks, long presented)
    {
        if (marks == null)
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            world.Log.Info($"First frame on screen {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after launch.");
            return;
        }
        world.Log.Info($"First frame on screen {marks.AfterLaunchMs(presented):0} ms after launch.");
        marks.FirstFrame(world, presented, ShownOnScreen(world));
    }

    /// <summary>What a frame shows a player: the loading overlay, or the scene itself.</summary>
    public static string ShownOnScreen(World world) =>
        world.GetSingleton<Game.FrontEnd.LoadingScreenManager>()?.IsOverlayOnScreen() == true
            ? "the loading overlay" : $"scene {world.Scenes.ActiveScene}";
}
