using Engine.Core;
using Engine.Hosting;

namespace SniperGame;

/// <summary>Runs the game without a window at a fixed 60 frames per second of simulated time.</summary>
public static class HeadlessRun
{
    private const int StallFrames = 60 * 30;

    // The runtime frees the compiler's scratch at most about 4 s after its last use.
    private static readonly TimeSpan CompilerScratchWait = TimeSpan.FromSeconds(4.5);

    public static int Run(World world, LaunchOptions options, RunStats? stats = null, InputReplay? replay = null, LaunchMarks? marks = null)
    {
        var host = new HeadlessHost(world, 1f / 60f);
        if (options.Frames == null && options.Seconds == null && replay == null)
        {
            Console.Error.WriteLine("SniperGame: --headless needs --frames N or --seconds S so the run ends.");
            return 2;
        }
        if (options.AudioDumpPath != null) world.Audio.StartCapture(options.AudioDumpPath);
        marks?.WatchSteady(options.Scene ?? Game.Content.GameScenes.FirstScene(world));
        int frames = 0;
        double lastGameTime = 0;
        int stillFrames = 0;
        bool compiledAhead = false;
        while (!world.Platform.QuitRequested)
        {
            if (options.Frames is int maxFrames && frames >= maxFrames) break;
            if (options.Seconds is float maxSeconds && world.Time.TimeAsDouble >= maxSeconds - 1e-6) break;
            // A replay steps each frame by the real seconds it had when it was recorded, and ends with the recording.
            if (replay != null)
            {
                if (!replay.FeedFrame(world, out float dt)) break;
                host.FrameTime = dt;
            }
            // A headless run goes through play many times faster than the clock, so the real seconds a window
            // spends on its first scene, where the game's code finishes compiling on the side (see
            // RuntimeWarmUp) and the runtime then frees the compiler's scratch, would pass within the first
            // scene's warm-up frames: play waits for both here, a second into that scene. Otherwise the first
            // missions are built on top of that scratch, and a long run's peak memory is its first second's.
            if (!compiledAhead && world.Time.TimeSinceSceneLoad >= 1f)
            {
                RuntimeWarmUp.FinishCompilingAhead();
                compiledAhead = true;
                long waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
                bool released = RuntimeWarmUp.WaitForCompilerScratch(CompilerScratchWait);
                double waited = System.Diagnostics.Stopwatch.GetElapsedTime(waitStart).TotalSeconds;
                if (released) world.Log.Info($"The compiler's scratch memory was freed {waited:0.0} s after the code was compiled.");
                else if (waited > 0.1) world.Log.Info($"Went on after {waited:0.0} s without seeing the compiler's scratch memory freed.");
            }
            stats?.BeginFrame();
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            long stepped = System.Diagnostics.Stopwatch.GetTimestamp();
            stats?.EndFrame();
            if (frames == 0) marks?.FirstFrame(world, stepped, DesktopRun.ShownOnScreen(world));
            else marks?.FramePresented(world, stepped, System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, stepped).TotalMilliseconds);
            frames++;
            // --seconds counts game time, which stands still while a popup or a result screen waits for
            // a tap that no one gives in a headless run: stop after a while rather than spin for ever.
            stillFrames = world.Time.TimeAsDouble > lastGameTime ? 0 : stillFrames + 1;
            lastGameTime = world.Time.TimeAsDouble;
            if (options.Seconds != null && stillFrames >= StallFrames)
            {
                world.Log.Warning($"Game time stood still for {StallFrames / 60} s (a screen waiting for a tap?); ending the run.");
                break;
            }
        }
        if (options.AudioDumpPath != null) world.Audio.StopCapture();
        world.Log.Info($"Headless run ended after {frames} frames, {world.Time.Time:0.00} s of game time, in scene '{world.Scenes.ActiveScene}'.");
        return 0;
    }
}
