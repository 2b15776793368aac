using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>Bodies coming to rest on ground made of many small triangles, as parts of a location are.</summary>
[Collection(AllocationMeasurements.Name)]
public class FineGroundContactTests
{
    [Fact]
    public void A_crate_landing_across_many_small_triangles_allocates_nothing_and_comes_to_rest_on_them()
    {
        var s = new PhysicsScene();
        // A first crate on plain ground: what any first contact of a world sets up is not what is measured.
        s.Ground(half: 5f);
        s.Body<BoxCollider>(new Vector3(0f, 1f, 0f));
        s.Step(60);

        // Quarter-metre cells: a one-metre crate meets about a hundred triangle corners and faces at once.
        var plane = MeshShapes.Plane(6f, 6f, cells: 24);
        s.Add<MeshCollider>("fine ground", new Vector3(30f, 0f, 0f)).SetMesh(plane.Vertices, plane.Indices);
        var crate = s.Body<BoxCollider>(new Vector3(30.1f, 0.9f, 0.1f));
        s.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
    }
}
