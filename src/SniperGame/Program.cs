/*
 * Runs the game from command line to exit code. Main checks the options, opens an optional replay,
 * fixes the seed, builds the world (alongside the window when there is one), attaches the optional
 * recorder, crowd, autoplayer and statistics, then hands everything to the headless or the desktop
 * loop. The order matters: a replay's header is applied to the options before the seed is fixed
 * and the world is opened from them. Refused options, an unreadable replay and a failed setup
 * return 2, while a window, recording or stats file that can't be had returns 1.
 */
using Engine.Core;
using Engine.Hosting;

namespace SniperGame;

public static class Program
{
    public static int Main(string[] args)
    {
        var marks = new LaunchMarks();
        var parsed = LaunchCommandLine.Parse(args);
        if (parsed.Errors.Count > 0) return LaunchCommandLine.ReportErrors(args, Console.Error);
        // --help, --version and shell completion are answered by the command-line library itself.
        if (LaunchCommandLine.IsBuiltInRequest(parsed)) return LaunchCommandLine.RunBuiltIn(parsed, Console.Out, Console.Error);
        var options = LaunchOptions.From(parsed);
        // Only the time is taken here, because the log that marks are written to belongs to the
        // world, which is opened further down.
        long commandLineRead = System.Diagnostics.Stopwatch.GetTimestamp();
        if (options.CheckCombinations() is { } combinationError)
        {
            Console.Error.WriteLine($"SniperGame: {combinationError}");
            return 2;
        }
        if (options.CheckOutputPaths() is { } pathError)
        {
            Console.Error.WriteLine($"SniperGame: {pathError}");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath != null)
            Console.Error.WriteLine("SniperGame: --screenshot is ignored with --headless (there is no window to capture).");

        // Grown now rather than in the middle of a fight (see RuntimeWarmUp), on the side: the start does not wait for it.
        _ = Task.Run(() => RuntimeWarmUp.FillTypeCheckTable(typeof(World), typeof(Game.Mission.LevelManager), typeof(Program)));
        // The game's code is compiled on the side while the first scene loads, not in the first fight; in a
        // window its calls into the window library are bound to their functions then too.
        RuntimeWarmUp.CompileAhead(linkNativeCalls: !options.Headless, typeof(World), typeof(Game.Mission.LevelManager), typeof(Game.Content.GameScenes),
            typeof(Engine.Desktop.DesktopHost), typeof(Program));
        InputReplay? replay = null;
        if (options.ReplayPath != null)
        {
            if (!InputReplay.TryOpen(options.ReplayPath, out replay, out string? replayError))
            {
                Console.Error.WriteLine($"SniperGame: {replayError}");
                return 2;
            }
            // TryOpen returned true, so replay is set.
            options.ApplyRecording(replay!.Header);
        }
        bool seedPicked = options.FixSeed();
        World world = GameSetup.OpenWorld(options, out string? setupError, out var folderLock, replay);
        // Held until Main returns, early error returns included. Being declared before the window,
        // it is released after it.
        using var heldFolder = folderLock;
        if (seedPicked) world.Log.Info($"Seed {options.Seed} (--seed {options.Seed} plays this run again).");
        marks.Mark(world.Log, "main entered", marks.StartTicks);
        marks.Mark(world.Log, "command line read", commandLineRead);
        Engine.Desktop.DesktopWindow? window = null;
        if (setupError == null && options.Headless)
        {
            setupError = GameSetup.FinishWorld(world, options);
            marks.Mark(world.Log, "world built");
        }
        else if (setupError == null)
        {
            // Two separate failures come back: a null window with no setup error is a window
            // problem (exit 1), while a setup error falls through to the shared check below (exit
            // 2).
            window = DesktopRun.OpenWhileFinishing(world, options, marks, out setupError, out string? windowError);
            if (window == null && setupError == null)
            {
                Console.Error.WriteLine($"SniperGame: {windowError}");
                return 1;
            }
        }
        // Closes a window that never ran the world; one handed to the game is closed by it.
        using var unusedWindow = window;
        if (setupError != null)
        {
            Console.Error.WriteLine($"SniperGame: {setupError}");
            return 2;
        }
        InputRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            // The snapshot of the store is taken before the run's first frame, so the header holds
            // the state the run starts from. Seed must have a value by now, hence FixSeed earlier.
            var header = new InputRecordingHeader(options.Seed!.Value, options.Scene ?? "", options.Enemies ?? 0, options.AidsForRecording,
                MousePointer: !options.Autoplay && !options.Headless, world.Store.ExportSnapshot());
            if (!InputRecorder.TryStart(world, options.RecordPath, header, out recorder, out string? recordError))
            {
                Console.Error.WriteLine($"SniperGame: {recordError}");
                return 1;
            }
        }
        if (options.Enemies is int crowd) _ = new Game.Mission.CrowdScenario(world, crowd);
        if (options.Autoplay) Game.Autoplay.AutoPlayer.AddTo(world);
        RunStats? stats = null;
        if (options.StatsPath != null)
        {
            // Sizes the frame-time buffer: an exact frame count wins, then seconds at 60 frames
            // each plus half again (60 s gives 5400), otherwise 36,000, ten minutes' worth. The
            // cap is applied before the cast, so a huge duration can't overflow the int. A low
            // guess only costs a resize in mid-run.
            int expected = options.Frames ?? (options.Seconds is float s ? (int)Math.Min(s * 60f * 1.5f, 5_000_000f) : 60 * 60 * 10);
            stats = new RunStats(world, expected);
        }
        int code;
        try
        {
            code = options.Headless ? HeadlessRun.Run(world, options, stats, replay, marks) : DesktopRun.Run(world, options, stats, replay, marks, window);
        }
        finally
        {
            // The recorder is closed even when the run throws; its frame count is still read
            // afterwards for the log.
            recorder?.Dispose();
        }
        if (recorder != null) world.Log.Info($"Recorded {recorder.Frames} frames to '{options.RecordPath}' (seed {options.Seed}).");
        if (replay != null) world.Log.Info($"Replayed {replay.Frames} frames of '{options.ReplayPath}'{(replay.Ended ? "" : ", stopped before its end")}.");
        if (stats != null && options.StatsPath != null)
        {
            // A failed stats write turns a successful run into 1 but doesn't hide the run's own
            // failure code.
            if (!stats.Write(options.StatsPath, options.Headless)) return code == 0 ? 1 : code;
            world.Log.Info($"Stats written to '{options.StatsPath}'.");
        }
        return code;
    }
}
