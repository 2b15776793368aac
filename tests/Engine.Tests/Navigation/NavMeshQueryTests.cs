/*
 * Puts queries to one shared mesh: nearest points, rays and paths, including input that has no
 * answer. The mesh is baked once into a static field, and the tests only query it, so they can run
 * in any order. Failure has a fixed form here: an invalid location, NoPath with no corners, or a
 * ray that counts as blocked. The last test measures that repeated queries allocate nothing.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the tests
/// that measure allocations apart.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class NavMeshQueryTests
{
    // Ground, a 6 x 6 x 6 m building at (5, 5) with a walkable roof, and a wall along x at z = -5.
    private static readonly NavMesh Mesh = BuildMesh();

    private static NavMesh BuildMesh()
    {
        NavBuildInput input = NavFixture.Ground();
        // The box is given by its centre and half sizes, so it covers x and z from 2 to 8 and its
        // roof is at y = 6.
        input.AddWalkableBox(new Vector3(5, 3, 5), new Vector3(3, 3, 3), Quaternion.Identity);
        NavFixture.Wall(input, new Vector3(-10, 0, -5.2f), new Vector3(10, 3, -4.8f));
        return NavFixture.Bake(input);
    }

    /// <summary>
    /// The extents reach that far to each side of the position. From y = 1.2 a reach of 2 finds the
    /// ground, while from y = 5 it ends at 3 and finds nothing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> NearestCases => new()
    {
        // position, extents, found, expected point
        { new Vector3(-8, 1.2f, 8), new Vector3(1, 2, 1), true, new Vector3(-8, 0, 8) },   // above open ground
        { new Vector3(5, 6.5f, 5), new Vector3(1, 2, 1), true, new Vector3(5, 6, 5) },     // above the roof
        { new Vector3(5, 1f, 5), new Vector3(1, 2, 1), false, default },                  // inside the building, 2.4+ m from its walls
        { new Vector3(-8, 0, 30), new Vector3(1, 2, 1), false, default },                 // beyond the ground
        { new Vector3(-8, 5f, 8), new Vector3(1, 2, 1), false, default },                 // 5 m up, out of the vertical reach
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void NearestPointFindsTheSurfaceWithinTheSearchBox(Vector3 position, Vector3 extents, bool found, Vector3 expected)
    {
        Assert.Equal(found, Mesh.FindNearestPoint(position, extents, out NavLocation at));
        Assert.Equal(found, at.IsValid);
        if (found)
            Assert.Equal(expected, at.Position, new Vec3Comparer(0.01f));
    }

    [Fact]
    public void NearestPointNextToAWallIsPushedOutByTheAgentRadius()
    {
        // The position lies inside the wall itself, so the answer has to come from the walkable
        // ground beside it.
        Assert.True(Mesh.FindNearestPoint(new Vector3(0, 0, -4.9f), new Vector3(2, 2, 2), out NavLocation at));
        // The wall is centred on z = -5 and 0.4 m thick, and the absolute value allows an answer
        // on either side. A point at z = -4.2 has a clearance of 0.6.
        float clearance = float.Abs(at.Position.Z + 5f) - 0.2f;
        Assert.InRange(clearance, NavFixture.Settings.AgentRadius, NavFixture.Settings.AgentRadius + 0.6f);
    }

    public static TheoryData<Vector3, Vector3> BadInput => new()
    {
        { new Vector3(float.NaN, 0, 0), new Vector3(5, 0, 5) },
        { new Vector3(-8, 0, 8), new Vector3(0, float.NaN, 0) },
        { new Vector3(float.PositiveInfinity, 0, 0), new Vector3(-8, 0, 8) },
        { new Vector3(0, 0, 60), new Vector3(-8, 0, 8) },   // start beyond the mesh
        { new Vector3(5, 0, 5), new Vector3(-8, 0, 8) },    // start inside the building
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInputOrAStartOffTheMeshGivesNoPath(Vector3 start, Vector3 end)
    {
        var path = new NavPath();
        NavPathStatus status = new NavQuery(Mesh).FindPath(start, end, path);
        Assert.Equal(NavPathStatus.NoPath, status);
        Assert.Equal(0, path.Count);
        // A ray that cannot start, or has no usable target, reports a hit, so a caller who takes
        // false for a clear line is not misled.
        Assert.True(Mesh.Raycast(start, end, out NavRaycastHit hit));
        Assert.True(hit.Hit);
    }

    [Fact]
    public void AnEmptyMeshAnswersEverythingWithNothing()
    {
        // Input without geometry still bakes to a usable mesh object, so callers need no null
        // check before querying it.
        NavMesh empty = NavMesh.Bake(new NavBuildInput(), NavFixture.Settings);
        Assert.True(empty.IsEmpty);
        Assert.False(empty.FindNearestPoint(Vector3.Zero, new Vector3(10), out _));
        Assert.Equal(NavPathStatus.NoPath, new NavQuery(empty).FindPath(Vector3.Zero, Vector3.One, new NavPath()));
    }

    [Fact]
    public void ZeroLengthPathIsCompleteWithStartAndEnd()
    {
        Vector3 p = new(-8, 0, 8);
        Vector3[] path = NavFixture.Path(Mesh, p, p, out NavPathStatus status);
        // Start and end are both returned even when they coincide, so a complete path has two
        // corners here too.
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(2, path.Length);
        Assert.Equal(0f, NavFixture.Length(path), 3);
    }

    [Fact]
    public void ShortBufferCutsThePathButKeepsItsStart()
    {
        var corners = new Vector3[2];
        // The wall at z = -5 stands between the two points, so the route needs a bend and does not
        // fit in two corners. The count stays within the buffer and the status is not NoPath.
        NavPathStatus status = new NavQuery(Mesh).FindPath(new Vector3(0, 0, -10), new Vector3(0, 0, 0), corners, out int count);
        Assert.NotEqual(NavPathStatus.NoPath, status);
        Assert.Equal(2, count);
        Assert.Equal(new Vector3(0, 0, -10), corners[0], new Vec3Comparer(0.01f));
    }

    [Fact]
    public void PathQueriesAllocateNothingOnceWarm()
    {
        var query = new NavQuery(Mesh);
        var path = new NavPath();
        Vector3 a = new(0, 0, -15), b = new(6, 6, 6), c = new(-15, 0, 15);
        // The first rounds let the query and the path grow their buffers, and reusing both objects
        // is what keeps later calls free of allocation. The goal b lies on the roof, which has no
        // way up, so a search that fails to reach its goal is measured too.
        for (int i = 0; i < 3; i++)
        {
            query.FindPath(a, c, path);
            query.FindPath(a, b, path);
            Mesh.Raycast(a, c, out _);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            query.FindPath(a, c, path);
            query.FindPath(a, b, path);
            query.FindPath(new Vector3(float.NaN, 0, 0), c, path);
            Mesh.FindNearestPoint(b, new Vector3(1, 2, 1), out _);
            Mesh.Raycast(a, c, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
