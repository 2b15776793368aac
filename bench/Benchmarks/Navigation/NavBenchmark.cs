/*
 * Measures baking, path finding and raycasts over one generated location. Setup bakes the mesh,
 * builds the query object on it and picks the point pairs, in that order, since each needs the one
 * before. The timed methods then only read those fields, apart from the corner buffer that path
 * queries overwrite. Fixed seeds keep the location and the pairs the same from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Benchmarks.Navigation;

/// <summary>
/// A 300 x 300 m location (<see cref="NavBenchLocation"/>): its navigation bake, and path queries of
/// 150 m or more across it and straight walks between the same points, timed per query over 512 start and end pairs.
/// Usage: navigation [BenchmarkDotNet options]
/// </summary>
public class NavBenchmark
{
    private const int Pairs = 512;
    /// <summary>
    /// Allocated once and reused by each path query, so the benchmark itself adds no allocation per
    /// query. It holds only the latest path.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[256];
    private NavBuildInput _input = null!;
    private NavBakeSettings _settings = null!;
    private NavQuery _query = null!;
    private (Vector3 From, Vector3 To)[] _pairs = null!;

    public static void Run(string[] args) => MicroBench.Run(args, typeof(NavBenchmark));

    [GlobalSetup]
    public void Setup()
    {
        _input = NavBenchLocation.Build(seed: 7);
        _settings = new NavBakeSettings();
        NavMesh mesh = NavMesh.Bake(_input, _settings);
        _query = new NavQuery(mesh);
        _pairs = PickPairs(mesh, Pairs, minDistance: 150f, seed: 11);
        // An untimed pass over the same pairs that PathQuery times, to show what the timings stand
        // for. LastExpanded is read straight after its own FindPath, before the next query can
        // replace it.
        int complete = 0, partial = 0, corners = 0;
        long expanded = 0;
        foreach (var (from, to) in _pairs)
        {
            NavPathStatus status = _query.FindPath(from, to, _corners, out int count);
            complete += status == NavPathStatus.Complete ? 1 : 0;
            partial += status == NavPathStatus.Partial ? 1 : 0;
            corners += count;
            expanded += _query.LastExpanded;
        }
        Console.WriteLine($"// nav: {_input.TriangleCount} input triangles, cell {_settings.CellSize} m, {mesh.CellCount} cells, {mesh.RegionCount} regions; " +
            $"{Pairs} paths: {complete} complete, {partial} partial, {(double)corners / Pairs:0.0} corners and {(double)expanded / Pairs:0} regions expanded on average");
    }

    [Benchmark(Description = "bake 300 x 300 m")]
    public NavMesh Bake() => NavMesh.Bake(_input, _settings);

    /// <summary>
    /// One invocation runs all 512 pairs, and OperationsPerInvoke divides the measured time by that
    /// number. It must stay equal to the length of the pair array, or the time per query is wrong.
    /// </summary>
    [Benchmark(Description = "path query, 150 m or more", OperationsPerInvoke = Pairs)]
    public int PathQuery()
    {
        int corners = 0;
        foreach (var (from, to) in _pairs)
        {
            _query.FindPath(from, to, _corners, out int count);
            corners += count;
        }
        // Returning the sum gives the loop a result that is used, so the work can't be optimised
        // away.
        return corners;
    }

    [Benchmark(Description = "straight walk (raycast), 150 m or more", OperationsPerInvoke = Pairs)]
    public int Raycast()
    {
        int blocked = 0;
        foreach (var (from, to) in _pairs)
            blocked += _query.Mesh.Raycast(from, to, out _) ? 1 : 0;
        return blocked;
    }

    /// <summary>Random start and end points on the mesh at least <paramref name="minDistance"/> apart.</summary>
    private static (Vector3, Vector3)[] PickPairs(NavMesh mesh, int count, float minDistance, int seed)
    {
        var random = new Random(seed);
        var pairs = new (Vector3, Vector3)[count];
        int n = 0;
        // Narrow in x and z but tall in y, because the points are drawn at height 0 while the
        // location's roofs lie 4 to 15 m up.
        var extents = new Vector3(2, 20, 2);
        // A pair is redrawn when its points are too close or either finds no place on the mesh, so
        // the loop ends only once count pairs are accepted. The distance is tested on the drawn
        // points, and what is stored is their nearest mesh positions. Draws stay within 145 m of
        // the centre, 5 m inside the ground's edge.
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
}
