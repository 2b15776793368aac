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
        // The tree is rebuilt into the arrays of its layout before last: those must not keep the shapes of a
        // level that is gone (its triangle trees would stay in memory beside the next level's).
        var s = new PhysicsScene();
        var level = new List<Collider>();
        var ground = GroundWatched(s, level);
        AddBoxes(s, level, 100, 0f);
        s.Step(40);
        AddBoxes(s, level, 100, 20f);
        s.Step(40);
        Assert.True(s.Physics.StaticTree.LiveCount > 200, $"level tree holds {s.Physics.StaticTree.LiveCount}");
        foreach (var c in level) s.World.Destroy(c.GameObject);
        s.Step(2);
        level.Clear();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ground.IsAlive);
    }

    // Made apart so that no local of the test keeps the ground's triangles alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference GroundWatched(PhysicsScene s, List<Collider> level)
    {
        var ground = s.Ground();
        level.Add(ground);
        s.Step(1);
        return new WeakReference(ground.Mesh);
    }

    private static void AddBoxes(PhysicsScene s, List<Collider> level, int count, float z)
    {
        for (int i = 0; i < count; i++) level.Add(s.Box(new Vector3(i % 10 * 3f - 15f, 1f, z + i / 10 * 3f), Vector3.One));
    }
}
