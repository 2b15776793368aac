using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace Benchmarks.Rendering;

public static partial class RenderBench
{
    /// <summary>One way of drawing the mission, timed in turns with the others.</summary>
    private sealed record MissionVariant(string Name, float? Scale);

    // The mission as the game plays it (a location picked by the seed, its HUD, the built-in player and a
    // crowd of enemies, the frame time the window measures), drawn in turns at each variant's render
    // scale; every frame is timed from start to start, the swap included.
    private static int RunMission(int frames, int block, int seed, int enemies, string[] scales, int width, int height)
    {
        var variants = new List<MissionVariant>();
        foreach (var s in scales)
            variants.Add(s == "dynamic" ? new MissionVariant("dynamic", null)
                : new MissionVariant("scale " + s, float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)));
        string dataDir = Path.Combine(Path.GetTempPath(), $"renderbench-{Environment.ProcessId}");
        var world = MissionWorld.Create(seed, dataDir, enemies);
        var options = new DesktopOptions { Title = "Render bench", VSync = false, Resizable = false, FixedFrameTime = 1f / 60f, Width = width, Height = height };
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var times = new double[variants.Count][];
        for (int v = 0; v < times.Length; v++) times[v] = new double[frames];
        var scaleSum = new double[variants.Count];
        var scoped = new int[variants.Count];
        // The first variant's frames split by whether the scope was up (its world is drawn only behind the lens).
        var inScope = new List<double>(frames);
        var atOne = new List<double>(frames);
        float dynamicScale = 1f;
        long bytes = 0;
        using (host)
        {
            var ui = new UiRenderer(new FontLibrary(log: world.Log));
            host.AddOverlay(ui);
            // Past the briefing and into the fight before timing starts.
            for (int i = 0; i < 600; i++) host.RunFrame();
            for (int start = 0; start < frames; start += block)
            {
                int end = int.Min(frames, start + block);
                for (int v = 0; v < variants.Count; v++)
                {
                    var resolution = host.Renderer.Resolution;
                    // The free scale goes on from where its last turn left it.
                    if (variants[v].Scale is float fixedScale) resolution.Fix(fixedScale);
                    else resolution.Follow(dynamicScale);
                    host.RunFrame();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    for (int i = start; i < end; i++)
                    {
                        host.RunFrame();
                        long t1 = Stopwatch.GetTimestamp();
                        times[v][i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                        scaleSum[v] += host.Renderer.Resolution.Scale;
                        if (world.Rendering.Window != null) scoped[v]++;
                        if (v == 0) (world.Rendering.Window != null ? inScope : atOne).Add(times[v][i]);
                        t0 = t1;
                    }
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (!resolution.IsFixed) dynamicScale = resolution.Scale;
                }
            }
            Console.WriteLine($"RenderBench --mission at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: seed {seed}, {enemies} enemies, " +
                $"{frames} frames per variant in turns of {block}, {host.Renderer.MeshesDrawn} meshes in the last frame");
            Console.WriteLine("  | variant      | p50 ms | p95 ms | p99 ms | mean scale | p95 / first | scoped |");
            Console.WriteLine("  |--------------|--------|--------|--------|------------|-------------|--------|");
            double first = Percentile(times[0], 0.95);
            for (int v = 0; v < variants.Count; v++)
                Console.WriteLine($"  | {variants[v].Name,-12} | {Percentile(times[v], 0.5),6:F2} | {Percentile(times[v], 0.95),6:F2} | {Percentile(times[v], 0.99),6:F2} | " +
                    $"{scaleSum[v] / frames,10:F3} | {Percentile(times[v], 0.95) / first,11:F3} | {scoped[v] * 100 / frames,5} % |");
            if (inScope.Count > 0 && atOne.Count > 0)
                Console.WriteLine($"  {variants[0].Name}: scope up p50 {Percentile([.. inScope], 0.5):F2} p95 {Percentile([.. inScope], 0.95):F2} ms; " +
                    $"scope down p50 {Percentile([.. atOne], 0.5):F2} p95 {Percentile([.. atOne], 0.95):F2} ms");
            Console.WriteLine($"  allocated: {bytes / (double)(frames * variants.Count):F1} B/frame; missions ended: {CountEnded(world)}");
            ui.Dispose();
        }
        Directory.Delete(dataDir, true);
        return 0;
    }

    private static int CountEnded(World world) => world.Scenes.LoadCount - 1;
}
