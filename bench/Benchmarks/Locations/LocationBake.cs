/*
 * Times one build and a series of navigation bakes for each location, then merges static meshes
 * and counts what is left to draw. Each location gets its own World, so its colliders and
 * renderers stay out of the next one's figures. One console line per location carries the result.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Locations;

namespace Benchmarks.Locations;

/// <summary>Build and navigation bake cost of every location, and what it leaves to draw: <c>LocationBake [--bakes N]</c>.</summary>
public static class LocationBake
{
    public static void Run(string[] args)
    {
        // Only the exact pair --bakes N is recognised; other argument lists give 5. N must be at
        // least 1, since the summary indexes into the times.
        int bakes = args.Length == 2 && args[0] == "--bakes" ? int.Parse(args[1]) : 5;
        foreach (var (name, build) in Game.Content.Locations.Locations.All)
        {
            var world = new World(seed: 1);
            var watch = Stopwatch.StartNew();
            LocationLayout layout = build(world, world.CreateObject("LocationsInfo").Transform);
            double buildMs = watch.Elapsed.TotalMilliseconds;
            NavMesh mesh = NavMesh.Bake(layout.Navigation, layout.NavSettings); // warm-up (JIT)
            var times = new double[bakes];
            for (int i = 0; i < bakes; i++)
            {
                watch.Restart();
                mesh = NavMesh.Bake(layout.Navigation, layout.NavSettings);
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            // Ascending order puts the median at bakes / 2 (index 2 of 5) and the maximum last.
            Array.Sort(times);
            // Merged before the renderer search, so the counts describe the batched scene.
            int batches = StaticBatcher.Combine(world);
            var renderers = new List<MeshRenderer>();
            world.FindObjectsOfType(renderers);
            int triangles = 0;
            foreach (var r in renderers) triangles += r.Mesh?.TriangleCount ?? 0;
            Console.WriteLine($"{name}: build {buildMs:0} ms; bake median {times[bakes / 2]:0.0} ms, max {times[^1]:0.0} ms " +
                $"({layout.Navigation.TriangleCount} input triangles, {mesh.CellCount} cells, {mesh.RegionCount} regions); " +
                $"{world.Physics.ColliderCount} colliders; {batches} merged batches, {renderers.Count} renderers left, {triangles} triangles");
        }
    }
}
