/*
 * Creates the world that both physics benchmarks run in: wavy ground, then props, then one
 * transform sync, then the query rays. A single generator with a fixed seed feeds props and rays
 * in turn. The rays therefore depend on the prop count, and one more draw anywhere shifts all that
 * follows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>
/// 10,000 static colliders (boxes, spheres, capsules of 0.5-4 m, turned at random) spread over
/// 300 × 300 m on a height-field ground, and query origins and directions at eye height among them.
/// </summary>
internal static class PhysicsBenchScene
{
    public static World Build(int count, int queries, out Vector3[] origins, out Vector3[] directions)
    {
        var world = new World(seed: 1);
        var rng = new Random(42);
        const int grid = 61;
        var heights = new float[grid * grid];
        for (int z = 0; z < grid; z++)
            for (int x = 0; x < grid; x++)
                heights[z * grid + x] = 0.6f * float.Sin(x * 0.3f) * float.Cos(z * 0.25f);
        // 61 samples at 5 m spacing make 60 cells, or 300 m. Starting at -150 centres the ground
        // on the origin, under the area where props and rays are placed.
        var field = world.CreateObject("ground");
        field.Transform.Position = new Vector3(-150f, -1f, -150f);
        field.AddComponent<MeshCollider>().SetHeightField(heights, grid, grid, 5f);

        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("prop" + i);
            // One prop in four goes on layer 0, the others on layer 9. With the shape chosen by i
            // % 3, the mix of layer and shape repeats every 12 props, so each shape occurs on both
            // layers.
            go.Layer = i % 4 == 0 ? 0 : 9;
            float size = 0.5f + rng.NextSingle() * 3.5f;
            go.Transform.Position = new Vector3(rng.NextSingle() * 300f - 150f, size * 0.5f, rng.NextSingle() * 300f - 150f);
            go.Transform.Rotation = MathUtil.Euler(0f, rng.NextSingle() * 360f, 0f);
            switch (i % 3)
            {
                // Only boxes take an extra draw, for a height of 0.5 to 1.5 times size.
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(size, size * (0.5f + rng.NextSingle()), size * 0.7f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = size * 0.5f; break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = size * 0.25f;
                    c.Height = size;
                    break;
            }
        }
        world.Physics.SyncTransforms();

        origins = new Vector3[queries];
        directions = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 300f - 150f, 0.5f + rng.NextSingle() * 4.5f, rng.NextSingle() * 300f - 150f);
            // Yaw covers the full circle and pitch runs from -10 to 5 degrees, so more rays dip
            // towards the ground than rise. The sines and cosines below give a direction of length
            // 1.
            float yaw = rng.NextSingle() * 2f * float.Pi, pitch = (rng.NextSingle() * 15f - 10f) * MathUtil.Deg2Rad;
            directions[i] = new Vector3(float.Sin(yaw) * float.Cos(pitch), float.Sin(pitch), float.Cos(yaw) * float.Cos(pitch));
        }
        return world;
    }
}
