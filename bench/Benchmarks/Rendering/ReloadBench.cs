// How to run (from the repository root):
//   dotnet build bench/Benchmarks -c Release
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll ReloadBench
//   dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll ReloadBench --headless
// Options: --loads N (missions loaded one after another, 50), --frames N (frames drawn in each, 120),
//          --size WxH (window size, 1280x720), --seed N (3), --render-scale S (the world drawn at S of the
//          window, 1), --screenshot PATH (the window near the end of the last mission, as a PNG),
//          --alloc (headless: what each warm load allocates, by phase and by type; --top N types, 25;
//          --enemies N: a crowd of N enemies in each mission, as in the soak).
using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Engine.Hosting;

namespace Benchmarks.Rendering;

/// <summary>
/// <c>ReloadBench</c>: the mission scene loaded again and again (as retry and next do), each time played
/// for a couple of seconds by the built-in player, in a window or headless. Prints the time of each load
/// frame (warm loads: the median and range after the first) and the process's memory after the 1st,
/// 10th and last mission, so memory left behind by a load shows as growth, each split by what holds it
/// (see <see cref="MemoryMap"/>).
/// </summary>
public static class ReloadBench
{
    public static int Run(string[] args)
    {
        int loads = 50, frames = 120, seed = 3, width = 1280, height = 720;
        bool headless = false, alloc = false;
        int top = 25;
        int? enemies = null;
        float? renderScale = null;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--loads" when i + 1 < args.Length: loads = int.Parse(args[++i]); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i]); break;
                case "--headless": headless = true; break;
                case "--alloc": alloc = true; break;
                case "--top" when i + 1 < args.Length: top = int.Parse(args[++i]); break;
                case "--enemies" when i + 1 < args.Length: enemies = int.Parse(args[++i]); break;
                case "--render-scale" when i + 1 < args.Length: renderScale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0]);
                    height = int.Parse(parts[1]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }
        if (alloc) return ReloadAlloc.Run(loads, frames, seed, top, enemies);
        string dataDir = Path.Combine(Path.GetTempPath(), $"reloadbench-{Environment.ProcessId}");
        var world = MissionWorld.Create(seed, dataDir);
        // As in the game: the garbage is collected while a scene changes.
        SniperGame.LoadTimeCollector.Install(world);
        Action step;
        IDisposable? window = null;
        if (headless)
        {
            var host = new HeadlessHost(world, 1f / 60f);
            step = host.Step;
        }
        else
        {
            var options = new DesktopOptions { Title = "Reload bench", VSync = false, Resizable = false, FixedFrameTime = 1f / 60f, Width = width, Height = height, RenderScale = renderScale };
            if (!DesktopHost.TryCreate(world, options, out var host, out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            var ui = new UiRenderer(new FontLibrary(log: world.Log));
            host.AddOverlay(ui);
            if (screenshot != null)
            {
                host.ScreenshotPath = screenshot;
                host.ScreenshotAfterFrames = loads * frames - 10;
            }
            step = host.RunFrame;
            window = new Both(ui, host);
        }
        var loadMs = new double[loads];
        var rss = new double[loads];
        var maps = new string[loads];
        var places = new string?[loads];
        using (window)
        {
            for (int n = 0; n < loads; n++)
            {
                if (n > 0) world.Scenes.Load("Game");
                long t0 = Stopwatch.GetTimestamp();
                step();
                loadMs[n] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                places[n] = world.FindObjectOfType<Game.Mission.LevelManager>()?.locationInfo?.GameObject.Name;
                for (int i = 1; i < frames; i++) step();
                rss[n] = WorkingSetMB();
                if (n == 0 || n == 9 || n == loads - 1) maps[n] = MemoryMap.Describe();
            }
        }
        Directory.Delete(dataDir, true);
        var warm = loadMs[1..];
        Array.Sort(warm);
        Console.WriteLine($"ReloadBench ({(headless ? "headless" : $"window {width}x{height}")}): {loads} missions of {frames} frames, seed {seed}");
        Console.WriteLine($"  first load frame {loadMs[0]:F0} ms; warm load frames: median {warm[warm.Length / 2]:F0} ms [{warm[0]:F0}-{warm[^1]:F0}]");
        // A mission in the place of the one before reuses what that one left (a retry); another place is built afresh.
        var same = new List<double>();
        var moved = new List<double>();
        for (int n = 1; n < loads; n++) (places[n] == places[n - 1] ? same : moved).Add(loadMs[n]);
        Console.WriteLine($"  warm loads in the same place as the mission before: {Median(same)}; in another place: {Median(moved)}");
        Console.WriteLine($"  working set after mission 1: {rss[0]:F0} MB, 10: {rss[int.Min(9, loads - 1)]:F0} MB, {loads}: {rss[^1]:F0} MB; peak {PeakMB():F0} MB");
        foreach (int n in new SortedSet<int> { 0, int.Min(9, loads - 1), loads - 1 })
            if (maps[n] != null) Console.WriteLine($"  after mission {n + 1}: {maps[n]}");
        return 0;
    }

    private static string Median(List<double> ms)
    {
        if (ms.Count == 0) return "none";
        ms.Sort();
        return $"{ms.Count}, median {ms[ms.Count / 2]:F0} ms [{ms[0]:F0}-{ms[^1]:F0}]";
    }

    private static double WorkingSetMB()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static double PeakMB()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
