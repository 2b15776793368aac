using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshSurfaceTests
{
    // Ground with a block in the (+x, -z) quarter: the walkable edge turns a corner at (edgeX, edgeZ).
    private static readonly NavMesh CornerMesh = BuildCornerMesh();

    private static NavMesh BuildCornerMesh()
    {
        NavBuildInput input = NavFixture.Ground();
        NavFixture.Wall(input, new Vector3(0, 0, -10), new Vector3(10, 3, 0));
        return NavFixture.Bake(input);
    }

    private static (float X, float Z) Edges(NavMesh mesh)
    {
        // The nearest walkable point to a spot inside the block lies on the carved edge, exactly on a cell border.
        Assert.True(mesh.FindNearestPoint(new Vector3(0.3f, 0, -5), new Vector3(3, 1, 3), out NavLocation left));
        Assert.True(mesh.FindNearestPoint(new Vector3(5, 0, -0.3f), new Vector3(3, 1, 3), out NavLocation top));
        return (left.Position.X, top.Position.Z);
    }

    [Theory]
    // A walker that reached a path corner from the open side stands a little inside the cell beside the
    // border line it now walks down (a hair after a stop at a border, a few millimetres or centimetres
    // after cutting the corner); the cells ahead of it are blocked, those across the line are not.
    [InlineData(true, 1e-4f)]   // down the line along z, past the block's corner
    [InlineData(false, 1e-4f)]  // along the line along x
    [InlineData(true, 0.0046f)] // as a patrol on the harbour's back road stood for good
    [InlineData(false, 0.05f)]
    public void A_walk_down_a_cell_border_goes_on_through_the_cells_across_it(bool alongZ, float off)
    {
        var (edgeX, edgeZ) = Edges(CornerMesh);
        Vector3 start = alongZ ? new Vector3(edgeX + off, 0, edgeZ + 0.5f) : new Vector3(edgeX - 0.5f, 0, edgeZ - off);
        Vector3 target = alongZ ? new Vector3(edgeX, 0, edgeZ - 2f) : new Vector3(edgeX + 2f, 0, edgeZ);
        Assert.True(CornerMesh.FindNearestPoint(start, new Vector3(0.01f, 1, 0.01f), out NavLocation from));

        NavLocation to = CornerMesh.MoveAlongSurface(from, target);
        Assert.True(Vector2.Distance(new(to.Position.X, to.Position.Z), new(target.X, target.Z)) < 0.01f,
            $"stopped at {to.Position} on the way from {from.Position} to {target}");
        Assert.False(CornerMesh.Raycast(from, target, out _));
    }
}
