using System.Diagnostics;
using System.Numerics;
using Engine.Navigation;

namespace Benchmarks.Navigation;

/// <summary>Bake time of a 300 x 300 m location and the cost of path queries across it.</summary>
public static class NavBenchmark
{
    /// <summary>Runs the navigation benchmark; options: --queries N, --bakes N, --cell SIZE.</summary>
    public static void Run(string[] args)
    {
        int queries = IntOption(args, "--queries", 5000);
        int bakes = IntOption(args, "--bakes", 7);
        float cell = FloatOption(args, "--cell", new NavBakeSettings().CellSize);
        int regionCells = IntOption(args, "--region", new NavBakeSettings().MaxRegionCells);
        var settings = new NavBakeSettings { CellSize = cell, MaxRegionCells = regionCells };
        NavBuildInput input = NavBenchLocation.Build(seed: 7);
        Console.WriteLine($"nav: location 300 x 300 m, {input.TriangleCount} triangles, cell {cell} m, agent radius {settings.AgentRadius} m");

        NavMesh mesh = NavMesh.Bake(input, settings); // warm-up (JIT)
        var bakeMs = new double[bakes];
        for (int i = 0; i < bakes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh = NavMesh.Bake(input, settings);
            bakeMs[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(bakeMs);
        Console.WriteLine($"nav: bake median {bakeMs[bakes / 2]:0.0} ms, min {bakeMs[0]:0.0} ms, max {bakeMs[^1]:0.0} ms; " +
            $"{mesh.CellCount} cells, {mesh.RegionCount} regions");

        var query = new NavQuery(mesh);
        var pairs = PickPairs(mesh, queries, minDistance: 150f, seed: 11);
        var corners = new Vector3[256];
        var micros = new double[pairs.Length];
        int complete = 0, partial = 0, none = 0, cornerSum = 0;
        long expandedSum = 0;
        // Warm up for a second of wall time so the JIT has promoted the search to its optimised tier.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        for (int i = 0; Stopwatch.GetTimestamp() < warmUntil; i = (i + 1) % pairs.Length)
            query.FindPath(pairs[i].Item1, pairs[i].Item2, corners, out _);
        long allocated0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pairs.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavPathStatus status = query.FindPath(pairs[i].Item1, pairs[i].Item2, corners, out int count);
            micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            cornerSum += count;
            expandedSum += query.LastExpanded;
            if (status == NavPathStatus.Complete) complete++;
            else if (status == NavPathStatus.Partial) partial++;
            else none++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocated0;
        Array.Sort(micros);
        Console.WriteLine($"nav: {pairs.Length} path queries of 150 m or more: median {micros[micros.Length / 2]:0.0} us, " +
            $"p99 {micros[(int)(micros.Length * 0.99)]:0.0} us, max {micros[^1]:0.0} us, {(double)allocated / pairs.Length:0.##} bytes per query");
        Console.WriteLine($"nav: {complete} complete, {partial} partial, {none} without path, {(double)cornerSum / pairs.Length:0.0} corners and {(double)expandedSum / pairs.Length:0} regions expanded on average");
    }

    /// <summary>Random start and end points on the mesh at least <paramref name="minDistance"/> apart.</summary>
    private static (Vector3, Vector3)[] PickPairs(NavMesh mesh, int count, float minDistance, int seed)
    {
        var random = new Random(seed);
        var pairs = new (Vector3, Vector3)[count];
        int n = 0;
        var extents = new Vector3(2, 20, 2);
        while (n < count)
        {
            var a = new Vector3(random.NextSingle() * 290 - 145, 0, random.NextSingle() * 290 - 145);
            var b = new Vector3(random.NextSingle() * 290 - 145, 0, random.NextSingle() * 290 - 145);
            if (Vector3.Distance(a, b) < minDistance || !mesh.FindNearestPoint(a, extents, out NavLocation la)
                || !mesh.FindNearestPoint(b, extents, out NavLocation lb))
                continue;
            pairs[n++] = (la.Position, lb.Position);
        }
        return pairs;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    private static float FloatOption(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float v)
            ? v : fallback;
    }
}
