using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A mesh collider of kept arrays takes the triangles and tree a collider of the same arrays left behind,
/// without a rebuild at the same pose, and never shares them with another live collider.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class SharedMeshColliderTests
{
    private static readonly Vector3[] Vertices = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)];
    private static readonly int[] Indices = [0, 1, 2, 0, 2, 3];

    private static MeshCollider Floor(PhysicsScene s, Vector3 position) => Floor(s, position, Vertices, Indices);

    private static MeshCollider Floor(PhysicsScene s, Vector3 position, Vector3[] vertices, int[] indices)
    {
        var floor = s.Add<MeshCollider>("floor", position);
        floor.SetSharedMesh(vertices, indices);
        return floor;
    }

    private static float HitHeight(PhysicsScene s, float x)
    {
        Assert.True(s.Physics.Raycast(new Vector3(x, 50f, 0f), -MathUtil.UpAxis, out var hit, 100f));
        return hit.Point.Y;
    }

    [Fact]
    public void A_collider_after_the_first_is_gone_takes_its_mesh_and_live_ones_never_share()
    {
        var s = new PhysicsScene();
        var first = Floor(s, new Vector3(0f, 1f, 0f));
        s.Step(1);
        var kept = first.Mesh;
        Assert.NotNull(kept);
        PhysicsScene.Near(1f, HitHeight(s, 0f));

        // Gone, then the same arrays at the same pose: the same triangles and tree, still hit where they stand.
        s.World.Destroy(first.GameObject);
        s.Step(1);
        var again = Floor(s, new Vector3(0f, 1f, 0f));
        s.Step(1);
        Assert.Same(kept, again.Mesh);
        PhysicsScene.Near(1f, HitHeight(s, 0f));

        // A second live collider of the same arrays elsewhere gets its own, built where it stands.
        var other = Floor(s, new Vector3(20f, 3f, 0f));
        s.Step(1);
        Assert.NotSame(again.Mesh, other.Mesh);
        PhysicsScene.Near(3f, HitHeight(s, 20f));
        PhysicsScene.Near(1f, HitHeight(s, 0f));

        // Taken again at a new pose, the kept tree is rebuilt there.
        s.World.Destroy(again.GameObject);
        s.Step(1);
        var moved = Floor(s, new Vector3(0f, -2f, 0f));
        s.Step(1);
        Assert.Same(kept, moved.Mesh);
        PhysicsScene.Near(-2f, HitHeight(s, 0f));
        PhysicsScene.Near(3f, HitHeight(s, 20f));
    }
    [Fact]
    public void A_collider_of_kept_arrays_that_goes_in_play_allocates_nothing()
    {
        // A prop of a location's kept shapes can be blown apart in the middle of a fight: its triangles go
        // back to the pool then, for the next mission, and that must not allocate.
        var s = new PhysicsScene();
        var warm = Floor(s, Vector3.Zero, (Vector3[])Vertices.Clone(), (int[])Indices.Clone());
        var prop = Floor(s, new Vector3(20f, 0f, 0f), (Vector3[])Vertices.Clone(), (int[])Indices.Clone());
        s.Step(2);
        s.World.Destroy(warm.GameObject);
        s.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.World.Destroy(prop.GameObject);
        s.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
