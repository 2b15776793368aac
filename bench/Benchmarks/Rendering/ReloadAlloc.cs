using System.Diagnostics;
using System.Diagnostics.Tracing;
using Engine.Hosting;

namespace Benchmarks.Rendering;

/// <summary>
/// <c>ReloadBench --alloc</c>: the headless reload loop, measuring what each warm mission load allocates,
/// split by phase (the old scene's unload, the new one's build, the rest of the load's frame, and the play
/// after it until the next load) and, by the runtime's allocation samples (one about every 100 KB), by type.
/// </summary>
internal static class ReloadAlloc
{
    public static int Run(int loads, int frames, int seed, int top, int? enemies)
    {
        if (loads < 2)
        {
            Console.Error.WriteLine("--alloc needs at least 2 loads: the first is cold.");
            return 2;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), $"reloadalloc-{Environment.ProcessId}");
        var world = MissionWorld.Create(seed, dataDir, enemies);
        SniperGame.LoadTimeCollector.Install(world);
        var host = new HeadlessHost(world, 1f / 60f);
        long unloaded = 0, built = 0, heapAtUnload = 0;
        // After the game's own collection at the unload (installed first, so it runs first): the heap without a scene.
        world.Scenes.Unloaded += _ =>
        {
            unloaded = GC.GetTotalAllocatedBytes(true);
            heapAtUnload = GC.GetTotalMemory(false);
        };
        world.Scenes.Loaded += _ => built = GC.GetTotalAllocatedBytes(true);
        var unload = new double[loads];
        var build = new double[loads];
        var rest = new double[loads];
        var play = new double[loads];
        var kept = new double[loads];
        var rssBefore = new double[loads];
        var rssUnloaded = new double[loads];
        var rssPeak = new double[loads];
        var rssAfter = new double[loads];
        double rssAtUnload = 0;
        world.Scenes.Unloaded += _ => rssAtUnload = Rss("VmRSS:");
        var loadMs = new double[loads];
        using var samples = new AllocationSamples();
        long playStart = 0;
        for (int n = 0; n < loads; n++)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            if (n > 0)
            {
                play[n - 1] = before - playStart;
                world.Scenes.Load("Game");
            }
            // Only warm loads are sampled: the first builds the caches that the later ones reuse.
            if (n == 1) samples.Start();
            rssBefore[n] = Rss("VmRSS:");
            Engine.Hosting.PeakWorkingSet.Restart();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            loadMs[n] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long after = GC.GetTotalAllocatedBytes(true);
            rssPeak[n] = Rss("VmHWM:");
            rssAfter[n] = Rss("VmRSS:");
            rssUnloaded[n] = rssAtUnload;
            unload[n] = unloaded - before;
            build[n] = built - unloaded;
            rest[n] = after - built;
            // The load's frame ends with a full collection: what is left is the new scene, the rest was scratch.
            kept[n] = GC.GetTotalMemory(false) - heapAtUnload;
            playStart = after;
            for (int i = 1; i < frames; i++) host.Step();
        }
        play[^1] = GC.GetTotalAllocatedBytes(true) - playStart;
        samples.Stop();
        Directory.Delete(dataDir, true);

        Console.WriteLine($"ReloadBench --alloc (headless): {loads} missions of {frames} frames, seed {seed}{(enemies is int crowd ? $", {crowd} enemies" : "")}");
        Console.WriteLine($"  first load: unload {MB(unload[0])}, build {MB(build[0])}, rest of frame {MB(rest[0])} MB");
        Console.WriteLine($"  warm loads, median MB [min-max]: unload {Median(unload)}, build {Median(build)}, rest of frame {Median(rest)}, " +
                          $"whole load {Median(Sum(unload, build, rest))}; play after it {Median(play)}");
        Console.WriteLine($"  of a warm load, kept as the new scene: {Median(kept)}; scratch collected after it: {Median(Sum(unload, build, rest).Select((v, i) => v - kept[i]).ToArray())}");
        if (rssPeak[1] > 0)
            Console.WriteLine($"  working set over a warm load, median MB [min-max]: before {Median(rssBefore)}, after the unload's collection {Median(rssUnloaded)}, " +
                              $"peak {Median(rssPeak)}, after the frame {Median(rssAfter)}; peak above before {Median(rssPeak.Select((v, i) => v - rssBefore[i]).ToArray())}");
        var ms = loadMs[1..];
        Array.Sort(ms);
        Console.WriteLine($"  warm load frames: median {ms[ms.Length / 2]:F0} ms [{ms[0]:F0}-{ms[^1]:F0}]");
        double total = samples.ByType.Values.Sum();
        if (top > 0) Console.WriteLine($"  sampled by type over {loads - 1} warm missions (load and play, first visits of a location included), MB per mission, top {top}:");
        foreach (var (type, bytes) in samples.ByType.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"    {bytes / (loads - 1) / 1e6,7:F3}  {100 * bytes / total,5:F1} %  {type}");
        return 0;
    }

    /// <summary>A figure of /proc/self/status in bytes (0 where there is none).</summary>
    private static double Rss(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim()) * 1024;
        }
        catch (IOException) { }
        return 0;
    }

    private static double[] Sum(double[] a, double[] b, double[] c) => a.Select((v, i) => v + b[i] + c[i]).ToArray();

    private static string MB(double bytes) => (bytes / 1e6).ToString("F2");

    private static string Median(double[] all)
    {
        var warm = all[1..];
        Array.Sort(warm);
        return $"{MB(warm[warm.Length / 2])} [{MB(warm[0])}-{MB(warm[^1])}]";
    }

    /// <summary>The runtime's allocation ticks (type of the object that crossed each ~100 KB), summed by type.</summary>
    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private EventSource? _runtime;
        private volatile bool _on;
        public readonly Dictionary<string, double> ByType = new();

        public void Start()
        {
            _on = true;
            if (_runtime != null) EnableEvents(_runtime, EventLevel.Verbose, GcKeyword);
        }

        public void Stop()
        {
            if (_runtime != null) DisableEvents(_runtime);
            // Ticks are delivered on the runtime's own thread, a little after the allocation.
            Thread.Sleep(1500);
            _on = false;
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") _runtime = source;
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int amount = e.PayloadNames!.IndexOf("AllocationAmount64");
            int name = e.PayloadNames.IndexOf("TypeName");
            if (amount < 0 || name < 0) return;
            string type = e.Payload[name] as string ?? "?";
            double bytes = Convert.ToDouble(e.Payload[amount]);
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + bytes;
        }
    }
}
