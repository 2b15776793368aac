using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;
using Engine.Physics.Geometry;

namespace Engine.Tests.Physics;

/// <summary>
/// Queries through the level tree and the dynamic tree give the same answers as testing every
/// collider, also after colliders moved, changed layer, were disabled or destroyed.
/// </summary>
public class BroadPhaseTests
{
    [Fact]
    public void QueriesMatchBruteForceBeforeAndAfterTheLevelChanges()
    {
        var s = new PhysicsScene();
        var rng = new Random(3);
        var all = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(rng.NextSingle() * 100 - 50, rng.NextSingle() * 4, rng.NextSingle() * 100 - 50);
            Collider c = (i % 3) switch
            {
                0 => s.Box(p, new Vector3(0.5f + rng.NextSingle() * 3), euler: new Vector3(0, rng.NextSingle() * 360, 0), layer: i % 5),
                1 => s.Sphere(p, 0.3f + rng.NextSingle(), layer: i % 5),
                _ => s.Capsule(p, 0.4f, 2f, layer: i % 5),
            };
            all.Add(c);
        }
        s.Ground();
        s.Step(2);
        Assert.True(s.Physics.StaticTree.LiveCount > 390, $"level tree holds {s.Physics.StaticTree.LiveCount}");
        Compare(s, rng, all);

        for (int i = 0; i < 40; i++) all[i].Transform.Position += new Vector3(rng.NextSingle() * 20 - 10, 0, rng.NextSingle() * 20 - 10);
        for (int i = 40; i < 60; i++) s.World.Destroy(all[i].GameObject);
        for (int i = 60; i < 70; i++) all[i].Enabled = false;
        for (int i = 70; i < 80; i++) all[i].GameObject.Layer = 7;
        for (int i = 80; i < 90; i++)
            if (all[i] is SphereCollider sphere) sphere.Radius *= 2f;
        s.Step(1);
        all.RemoveRange(40, 30);
        Compare(s, rng, all);
    }

    private static void Compare(PhysicsScene s, Random rng, List<Collider> all)
    {
        var buffer = new Collider[512];
        for (int q = 0; q < 200; q++)
        {
            var o = new Vector3(rng.NextSingle() * 120 - 60, 0.2f + rng.NextSingle() * 5, rng.NextSingle() * 120 - 60);
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() * 0.2f - 0.15f, rng.NextSingle() - 0.5f));
            int mask = rng.Next(2) == 0 ? -1 : LayerMask.Of(0, 2, 7);
            bool hit = s.Physics.Raycast(o, d, out RaycastHit h, 80f, mask);
            Collider? best = null;
            float bestT = 80f;
            foreach (Collider c in Live(s, all))
            {
                if ((mask & (1 << c.GameObject.Layer)) == 0) continue;
                if (Narrow.Raycast(c.CurrentShape(), o, d, bestT, out float t, out _, out _) && (best == null || t < bestT))
                {
                    best = c;
                    bestT = t;
                }
            }
            Assert.Equal(best != null, hit);
            if (hit)
            {
                Assert.Equal(bestT, h.Distance, 1e-3f);
                Assert.Same(best, h.Collider);
            }

            float r = 0.5f + rng.NextSingle() * 8;
            int n = s.Physics.OverlapSphere(o, r, buffer, mask);
            var expected = Live(s, all).Where(c => (mask & (1 << c.GameObject.Layer)) != 0 && Narrow.OverlapSphere(c.CurrentShape(), o, r)).ToHashSet();
            Assert.Equal(expected, buffer[..n].ToHashSet());
        }
    }

    /// <summary>Every registered collider: the props still alive and enabled, and the ground.</summary>
    private static IEnumerable<Collider> Live(PhysicsScene s, List<Collider> all)
    {
        foreach (Collider c in all)
            if (c.IsActiveAndEnabled) yield return c;
        var meshes = new List<MeshCollider>();
        s.World.FindObjectsOfType(meshes);
        foreach (MeshCollider g in meshes) yield return g;
    }
    [Fact]
    public void A_level_torn_down_leaves_no_triangles_in_the_rebuilt_tree()
    {
        // The tree is rebuilt in the arrays of its last layout: what a smaller rebuild leaves past its own
        // leaves must not keep the shapes of colliders that go later (their triangle trees would stay in
        // memory beside the next level's).
        var s = new PhysicsScene();
        var level = new List<Collider>();
        var tiles = TilesWatched(s, level, 20);
        AddBoxes(s, level, 150, 0f);
        s.Step(40);
        Assert.True(s.Physics.StaticTree.LiveCount >= 170, $"level tree holds {s.Physics.StaticTree.LiveCount}");
        // Most of the boxes go first: the tree is rebuilt over the tiles and the boxes left.
        for (int i = 20; i < 120; i++) s.World.Destroy(level[i].GameObject);
        s.Step(2);
        Assert.True(s.Physics.StaticTree.LeafCount < 100, $"level tree has {s.Physics.StaticTree.LeafCount} leaves");
        foreach (var c in level) s.World.Destroy(c.GameObject);
        s.Step(2);
        level.Clear();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, tiles.Count(t => t.IsAlive));
    }

    // Made apart so that no local of the test keeps the tiles' triangles alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> TilesWatched(PhysicsScene s, List<Collider> level, int count)
    {
        var tiles = new List<MeshCollider>();
        for (int i = 0; i < count; i++)
        {
            // Off to the side of the boxes, so the tree lays them out after them.
            var tile = s.Add<MeshCollider>("tile", new Vector3(200f + 3f * i, 0f, 0f));
            tile.SetMesh([new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)], [0, 1, 2, 0, 2, 3]);
            tiles.Add(tile);
            level.Add(tile);
        }
        s.Sync();
        return tiles.Select(t => new WeakReference(t.Mesh)).ToList();
    }

    private static void AddBoxes(PhysicsScene s, List<Collider> level, int count, float z)
    {
        for (int i = 0; i < count; i++) level.Add(s.Box(new Vector3(i % 10 * 3f - 15f, 1f, z + i / 10 * 3f), Vector3.One));
    }
}
