using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>
/// 10,000 static colliders (boxes, spheres, capsules of 0.5-4 m, turned at random) spread over
/// 300 × 300 m on a height-field ground; measures nearest ray casts of 150 m, all-hits sphere
/// casts, overlap spheres of radius 7, a transform sync pass and a fixed step with 100 resting
/// bodies: median and p99 per query and bytes allocated per query.
/// Usage: physics [colliders] [queries]
/// </summary>
public static class PhysicsQueryBench
{
    public static void Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        int queries = args.Length > 1 ? int.Parse(args[1]) : 20_000;
        var world = new World(seed: 1);
        var physics = world.Physics;
        var rng = new Random(42);
        BuildScene(world, rng, count, ground: !args.Contains("noground"));
        physics.SyncTransforms();
        Console.WriteLine($"{physics.ColliderCount} colliders, {physics.StaticTree.LiveCount} in the level tree");

        var origins = new Vector3[queries];
        var dirs = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 300f - 150f, 0.5f + rng.NextSingle() * 4.5f, rng.NextSingle() * 300f - 150f);
            float yaw = rng.NextSingle() * MathF2.Tau, pitch = (rng.NextSingle() * 15f - 10f) * MathUtil.Deg2Rad;
            dirs[i] = new Vector3(float.Sin(yaw) * float.Cos(pitch), float.Sin(pitch), float.Cos(yaw) * float.Cos(pitch));
        }
        var hits = new RaycastHit[64];
        var cols = new Collider[256];
        int mask = LayerMask.Everything;
        long found = 0;

        found += Measure("raycast nearest 150 m", queries, i => physics.Raycast(origins[i], dirs[i], out _, 150f, mask) ? 1 : 0);
        found += Measure("sphere cast all r 0.3, 150 m", queries, i => physics.SphereCastAll(origins[i], 0.3f, dirs[i], hits, 150f, mask));
        found += Measure("overlap sphere r 7", queries, i => physics.OverlapSphere(origins[i], 7f, cols, mask));
        found += Measure("check sphere r 1", queries, i => physics.CheckSphere(origins[i], 1f, mask) ? 1 : 0);
        Measure("sync transforms, nothing moved", 200, _ => { physics.SyncTransforms(); return 0; });

        for (int i = 0; i < 100; i++)
        {
            var go = world.CreateObject("crate" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 280f - 140f, 3f + rng.NextSingle() * 3f, rng.NextSingle() * 280f - 140f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            go.AddComponent<RigidBody>();
        }
        for (int i = 0; i < 100; i++) physics.Simulate(0.02f);
        Measure("fixed step, 100 crates falling and resting", 500, _ => { physics.Simulate(0.02f); return physics.ContactCount; });
        Console.WriteLine($"(checksum {found})");
    }

    private static void BuildScene(World world, Random rng, int count, bool ground)
    {
        const int grid = 61;
        var heights = new float[grid * grid];
        for (int z = 0; z < grid; z++)
            for (int x = 0; x < grid; x++)
                heights[z * grid + x] = 0.6f * float.Sin(x * 0.3f) * float.Cos(z * 0.25f);
        var field = world.CreateObject("ground");
        field.Transform.Position = new Vector3(-150f, -1f, -150f);
        if (ground) field.AddComponent<MeshCollider>().SetHeightField(heights, grid, grid, 5f);

        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("prop" + i);
            go.Layer = i % 4 == 0 ? 0 : 9;
            float size = 0.5f + rng.NextSingle() * 3.5f;
            go.Transform.Position = new Vector3(rng.NextSingle() * 300f - 150f, size * 0.5f, rng.NextSingle() * 300f - 150f);
            go.Transform.Rotation = MathUtil.Euler(0f, rng.NextSingle() * 360f, 0f);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(size, size * (0.5f + rng.NextSingle()), size * 0.7f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = size * 0.5f; break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = size * 0.25f;
                    c.Height = size;
                    break;
            }
        }
    }

    private static long Measure(string name, int n, Func<int, int> query)
    {
        long sum = 0;
        // Warm up for long enough that the runtime's tiered compiler has replaced the first quick
        // code of the query paths with optimised code, as it will have in a running game.
        var warm = Stopwatch.StartNew();
        for (int round = 0; warm.ElapsedMilliseconds < 400; round++) sum += query(round % n);
        Thread.Sleep(100);
        sum = 0;
        var ticks = new long[n];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            sum += query(i);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(ticks);
        double us(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{name,-44} median {us(ticks[n / 2]),8:F2} us   p99 {us(ticks[(int)(n * 0.99)]),8:F2} us   " +
                          $"alloc {(double)allocated / n,6:F1} B/query   ({sum} hits)");
        return sum;
    }

    private static class MathF2
    {
        public const float Tau = 2f * float.Pi;
    }
}
