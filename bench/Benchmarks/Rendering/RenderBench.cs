// How to run (from the repository root, on a machine without a display):
//   apt-get install -y xvfb     (once)
//   dotnet build bench/Benchmarks -c Release
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll RenderBench
// Options: --frames N (frames timed per path, 900), --block N (the paths take turns every N frames, 30,
//          so a busy machine slows both alike),
//          --no-ui (boxes only), --flat-background (solid clear instead of the sky band),
//          --screenshots DIR (saves engine.png and plain.png from one frame each, to compare),
//          --breakdown (then times the parts of a frame: update, world draw, HUD draw, present),
//          --mission (a real mission instead: the location the seed picks with its HUD, the built-in player
//          and a crowd, drawn in turns at each render scale of --scales, default "1,dynamic";
//          --seed N, 3, --enemies N, 20, and --size WxH, 1280x720; it also gives the share of frames with the scope up
//          and the first variant's times with the scope up and down).
// It prints frame time p50/p99 for the engine and for the same draw list in plain raylib calls, their
// ratio, and bytes allocated per frame. Xvfb ignores vsync and there is no frame cap.
using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace Benchmarks.Rendering;

/// <summary>
/// <c>RenderBench</c>: 2,000 static boxes merged into batches under a HUD of 300 images, buttons and
/// sliders and 40 counters whose text changes every frame, drawn by the engine (a whole frame: input,
/// world step, draw, present) and by hand with plain raylib calls in the same window.
/// </summary>
public static partial class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = 900, block = 30;
        bool flat = false, withUi = true;
        string? shots = null;
        bool breakdown = false, mission = false;
        int seed = 3, enemies = 20;
        string[] scales = ["1", "dynamic"];
        int width = 1280, height = 720;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--block" && i + 1 < args.Length) block = int.Max(1, int.Parse(args[++i]));
            else if (args[i] == "--flat-background") flat = true;
            else if (args[i] == "--no-ui") withUi = false;
            else if (args[i] == "--breakdown") breakdown = true;
            else if (args[i] == "--mission") mission = true;
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i]);
            else if (args[i] == "--enemies" && i + 1 < args.Length) enemies = int.Parse(args[++i]);
            else if (args[i] == "--scales" && i + 1 < args.Length) scales = args[++i].Split(',');
            else if (args[i] == "--size" && i + 1 < args.Length && args[++i].Split('x') is [var w, var h]) (width, height) = (int.Parse(w), int.Parse(h));
            else if (args[i] == "--screenshots" && i + 1 < args.Length) shots = args[++i];
            else { Console.Error.WriteLine($"Unknown option '{args[i]}'."); return 2; }
        }

        if (mission) return RunMission(frames, block, seed, enemies, scales, width, height);

        var world = new World(seed: 7);
        world.Scenes.Register("Bench.Render", w => BuildScene(w, flat, withUi));
        world.Scenes.Load("Bench.Render");
        var options = new DesktopOptions { Title = "Render bench", VSync = false, Resizable = false, FixedFrameTime = 1f / 60f };
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (host)
        {
            var ui = new UiRenderer(new FontLibrary(log: world.Log));
            if (withUi) host.AddOverlay(ui);
            for (int i = 0; i < 60; i++) host.RunFrame();
            using var plain = new PlainFrame(world, host.Renderer.WorldShader, ui.Fonts);
            for (int i = 0; i < 60; i++) plain.Run();
            if (shots != null)
            {
                // One frame of each, to check by eye (or pixel by pixel) that both draw the same picture.
                Directory.CreateDirectory(shots);
                host.RequestScreenshot(Path.Combine(shots, "engine.png"));
                host.RunFrame();
                plain.ScreenshotPath = Path.GetFullPath(Path.Combine(shots, "plain.png"));
                plain.Run();
            }

            var engineTimes = new double[frames];
            var plainTimes = new double[frames];
            long engineBytes = 0, plainBytes = 0;
            for (int start = 0; start < frames; start += block)
            {
                int end = int.Min(frames, start + block);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = start; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    engineTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = start; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    plain.Run();
                    plainTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                plainBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Report(host, plain, frames, engineTimes, plainTimes, engineBytes / (double)frames, plainBytes / (double)frames);
            if (breakdown) Breakdown(host, ui, plain, int.Min(frames, 300), withUi);
            ui.Dispose();
        }
        foreach (var entry in world.Log.Entries())
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(entry.Message);
        return 0;
    }

    private static void Report(DesktopHost host, PlainFrame plain, int frames, double[] engine, double[] hand, double engineBytes, double handBytes)
    {
        double e50 = Percentile(engine, 0.5), e99 = Percentile(engine, 0.99);
        double p50 = Percentile(hand, 0.5), p99 = Percentile(hand, 0.99);
        Console.WriteLine($"RenderBench at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames each:");
        Console.WriteLine($"  {BoxCount} boxes in {host.Renderer.MeshesDrawn} merged meshes (plain: {plain.MeshCount}), lit shader");
        Console.WriteLine($"  HUD: {ImageCount} images, {ButtonCount} buttons, {SliderCount} sliders ({plain.RectCount} rectangles), {plain.TextCount} live texts");
        Console.WriteLine("  | path         | p50 ms | p99 ms | bytes/frame |");
        Console.WriteLine("  |--------------|--------|--------|-------------|");
        Console.WriteLine($"  | engine       | {e50,6:F2} | {e99,6:F2} | {engineBytes,11:F1} |");
        Console.WriteLine($"  | plain raylib | {p50,6:F2} | {p99,6:F2} | {handBytes,11:F1} |");
        Console.WriteLine($"  | ratio        | {e50 / p50,6:F3} | {e99 / p99,6:F3} |             |");
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(q * (sorted.Length - 1)))];
    }
}
