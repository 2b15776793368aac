/*
 * Puts AabbTree through 3000 seeded random insertions, moves and removals, mirrors each one in a
 * dictionary, and compares tree queries with a scan of that dictionary. The visitors write the ids
 * they meet into a list owned by the test, which clears it between queries. The tree may report
 * extra ids but must not miss one that the scan finds. A second test empties a tree completely and
 * then uses it again.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Tests.Physics;

/// <summary>The broad phase against brute force after many insertions, moves and removals.</summary>
public class AabbTreeTests
{
    private struct Collect(List<int> found) : IOverlapVisitor
    {
        /// <summary>
        /// Returning true lets the query carry on; stopping at the first id would lose expected
        /// ones.
        /// </summary>
        public bool Visit(int userData)
        {
            found.Add(userData);
            return true;
        }
    }

    private struct RayCollect(List<int> found) : IRayVisitor
    {
        public float Visit(int userData, float maxT)
        {
            found.Add(userData);
            // Handing back maxT unchanged keeps the ray at full length, so boxes behind the first
            // one are reported too.
            return maxT;
        }
    }

    [Fact]
    public void QueriesMatchBruteForceThroughChurn()
    {
        var rng = new Random(7);
        var tree = new AabbTree();
        var boxes = new Dictionary<int, (int proxy, Aabb box, int layer)>();
        Aabb RandomBox()
        {
            var c = new Vector3(rng.NextSingle() * 200 - 100, rng.NextSingle() * 20, rng.NextSingle() * 200 - 100);
            var e = new Vector3(0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3);
            return Aabb.FromCenterExtents(c, e);
        }
        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(10);
            // Half the steps insert, three in ten move and two in ten remove, so the tree grows to
            // roughly 900 boxes. Forcing an insert below ten boxes means the other branches never
            // pick from an empty dictionary.
            if (op < 5 || boxes.Count < 10)
            {
                var b = RandomBox();
                int layer = rng.Next(4);
                int id = step;
                boxes[id] = (tree.CreateProxy(b, id, 1u << layer), b, layer);
            }
            else if (op < 8)
            {
                int id = boxes.Keys.ElementAt(rng.Next(boxes.Count));
                var entry = boxes[id];
                var moved = new Aabb(entry.box.Min + new Vector3(rng.NextSingle() * 4 - 2, 0, 0), entry.box.Max + new Vector3(rng.NextSingle() * 4 - 2 + 2, 0, 0));
                // The minimum shifts by -2 to 2 and the maximum by 0 to 4, so they can cross: a
                // box 0.4 wide with shifts of 1.9 and 0.1 ends up inverted by 1.4. Sorting each
                // axis restores a valid box.
                moved = new Aabb(Vector3.Min(moved.Min, moved.Max), Vector3.Max(moved.Min, moved.Max));
                tree.MoveProxy(entry.proxy, moved);
                boxes[id] = (entry.proxy, moved, entry.layer);
            }
            else
            {
                int id = boxes.Keys.ElementAt(rng.Next(boxes.Count));
                tree.DestroyProxy(boxes[id].proxy);
                boxes.Remove(id);
            }
        }
        tree.Validate();
        Assert.Equal(boxes.Count, tree.ProxyCount);
        // With about 900 leaves the bound is near 39 levels, which a tree degraded into a chain
        // would far exceed.
        Assert.True(tree.Height < 4 * Math.Log2(boxes.Count), $"height {tree.Height} for {boxes.Count} leaves");

        var found = new List<int>();
        for (int q = 0; q < 200; q++)
        {
            Aabb region = RandomBox().Expanded(rng.NextSingle() * 10);
            // Masks 1 to 15 cover each non-empty mix of the four layers in use.
            uint layers = (uint)rng.Next(1, 16);
            found.Clear();
            var v = new Collect(found);
            tree.Query(region, layers, ref v);
            var expected = boxes.Where(kv => kv.Value.box.Overlaps(region) && (layers & (1u << kv.Value.layer)) != 0).Select(kv => kv.Key).ToHashSet();
            // Fat boxes may add near misses but never lose a real overlap.
            Assert.Subset(found.ToHashSet(), expected);

            Vector3 o = new(rng.NextSingle() * 200 - 100, rng.NextSingle() * 20, -120);
            Vector3 d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() * 0.1f - 0.05f, 1));
            found.Clear();
            var rv = new RayCollect(found);
            tree.RayCast(o, d, 400f, 0f, uint.MaxValue, ref rv);
            var rayExpected = boxes.Where(kv => RayBox.Enter(o, RayBox.Inverse(d), kv.Value.box.Min, kv.Value.box.Max, 400f) != float.PositiveInfinity)
                .Select(kv => kv.Key).ToHashSet();
            // Assert.Subset takes the larger set first, so this says that each box the exact test
            // hits was visited by the tree.
            Assert.Subset(found.ToHashSet(), rayExpected);
        }
    }

    [Fact]
    public void RemovingEverythingLeavesAnEmptyTreeThatStillWorks()
    {
        var tree = new AabbTree();
        var ids = new List<int>();
        for (int i = 0; i < 100; i++) ids.Add(tree.CreateProxy(Aabb.FromCenterExtents(new Vector3(i, 0, 0), Vector3.One), i, 1));
        foreach (int id in ids) tree.DestroyProxy(id);
        Assert.Equal(0, tree.ProxyCount);
        var found = new List<int>();
        var v = new Collect(found);
        tree.Query(new Aabb(new Vector3(-1000), new Vector3(1000)), uint.MaxValue, ref v);
        Assert.Empty(found);
        tree.CreateProxy(Aabb.FromCenterExtents(Vector3.Zero, Vector3.One), 5, 1);
        // The visitor is reused without clearing because its list was just shown to be empty, so
        // the only id in it must come from the new proxy.
        tree.Query(new Aabb(new Vector3(-1), new Vector3(1)), uint.MaxValue, ref v);
        Assert.Equal([5], found);
        tree.Validate();
    }
}
