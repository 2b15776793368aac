/*
 * Bakes small scenes and checks the paths found across them. Each test adds boxes, ramps or walls
 * to the flat ground from NavFixture, bakes the input, then asks for a path between two points.
 * The status tells whether the goal was reached: Complete paths are checked at the goal, while
 * Partial ones are expected to stop at reachable ground near it. Lengths and end points are given
 * as ranges, because the bake rounds edges to cells and keeps the agent's radius clear of walls.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshPathTests
{
    [Fact]
    public void PathGoesAroundAWallAndKeepsTheAgentRadiusFromIt()
    {
        NavBuildInput input = NavFixture.Ground();
        Vector3 wallMin = new(-10, 0, -0.2f), wallMax = new(10, 3, 0.2f);
        NavFixture.Wall(input, wallMin, wallMax);
        NavMesh mesh = NavFixture.Bake(input);

        // Start and goal sit at x = 2, which makes the +x end of the wall 8 m away and the other
        // end 12 m, so one way round is clearly shorter.
        Vector3[] path = NavFixture.Path(mesh, new Vector3(2, 0, -5), new Vector3(2, 0, 5), out NavPathStatus status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(2, 0, 5), path[^1], new Vec3Comparer(0.01f));
        // Around the nearer (+x) end: two corners just past it, so 2 * sqrt(8^2 + 5^2) plus the clearance.
        float around = 2 * float.Sqrt(8 * 8 + 5 * 5);
        // The lower bound is about 18.9 m, the way that touches the wall's very end. Going round
        // the other end takes at least 26 m and falls outside the range.
        Assert.InRange(NavFixture.Length(path), around, around + 2.5f);
        for (int i = 1; i < path.Length; i++)
        {
            // The wall is tested with the agent's radius around it, less 1 cm so that rounding at
            // a corner does not fail the test.
            Assert.False(NavFixture.SegmentHitsRect(path[i - 1], path[i], wallMin, wallMax, NavFixture.Settings.AgentRadius - 0.01f),
                $"segment {i} from {path[i - 1]} to {path[i]} cuts the wall");
            // Raycast returns true when something stops it, so false means the whole segment stays
            // on walkable cells.
            Assert.False(mesh.Raycast(path[i - 1], path[i], out _), $"segment {i} leaves the mesh");
        }
        Assert.True(mesh.Raycast(new Vector3(2, 0, -5), new Vector3(2, 0, 5), out NavRaycastHit hit));
        // The ray ends at the edge of the walkable area, which lies at least the agent's radius in
        // front of the wall's face at z = -0.2, not at the face itself.
        Assert.InRange(hit.Position.Z, -0.2f - 1.2f, -0.2f - NavFixture.Settings.AgentRadius);
        // The normal points back towards the start, against the ray's +z direction.
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
    }

    [Fact]
    public void OpenGroundGivesAStraightTwoPointPath()
    {
        NavMesh mesh = NavFixture.Bake(NavFixture.Ground());
        Vector3[] path = NavFixture.Path(mesh, new Vector3(-15, 0.3f, -12), new Vector3(14, 0, 13), out NavPathStatus status);
        Assert.Equal(NavPathStatus.Complete, status);
        // Two corners mean start and goal alone: crossing open ground must add no bend. The start
        // is given 0.3 m up and comes back at ground height.
        Assert.Equal(2, path.Length);
        Assert.Equal(new Vector3(-15, 0, -12), path[0], new Vec3Comparer(0.01f));
    }

    /// <summary>
    /// The ramp climbs over 10 m of ground, from z = -5 to 5, so the rise alone sets its angle: 4 /
    /// 10 is about 22 degrees and 12 / 10 about 50.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]    // 22 degree ramp up to a roof
    [InlineData(12f, false)]  // 50 degrees is too steep
    public void RampLeadsOntoARoofOnlyWhenWalkable(float rise, bool reachable)
    {
        NavBuildInput input = NavFixture.Ground();
        // Building 10 x 10 m whose flat roof is at the ramp's top.
        input.AddWalkableBox(new Vector3(0, rise / 2, 10), new Vector3(5, rise / 2, 5), Quaternion.Identity);
        // The upper edge at z = 5 meets the roof's edge at the same height; a gap or a step there
        // could cut the link the test depends on.
        input.AddWalkableQuad(new Vector3(-1.5f, 0, -5), new Vector3(-1.5f, rise, 5), new Vector3(1.5f, rise, 5),
            new Vector3(1.5f, 0, -5));
        NavMesh mesh = NavFixture.Bake(input);
        Vector3 roof = new(0, rise, 11);

        Vector3[] path = NavFixture.Path(mesh, new Vector3(0, 0, -12), roof, out NavPathStatus status);

        if (reachable)
        {
            Assert.Equal(NavPathStatus.Complete, status);
            Assert.Equal(roof, path[^1], new Vec3Comparer(0.05f));
            // The level distance from z = -12 to 11 is 23 m, and the slope adds about 0.8 m.
            Assert.InRange(NavFixture.Length(path), 23f, 26f);
        }
        else
        {
            Assert.Equal(NavPathStatus.Partial, status);
            // The path may end slightly above the ground, but nowhere near the 12 m roof.
            Assert.InRange(path[^1].Y, -0.01f, 0.5f);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)] // steps higher than the agent climbs
    public void StairsClimbToATerraceOnlyWithLowSteps(float stepRise, bool reachable)
    {
        NavBuildInput input = NavFixture.Ground();
        const int Steps = 8;
        const float Tread = 0.35f;
        for (int i = 0; i < Steps; i++)
        {
            // Each step is a solid box from the ground up to its own top, one rise above the step
            // before. Eight rises of 0.2 reach 1.6 m and eight of 0.6 reach 4.8 m.
            float top = (i + 1) * stepRise;
            input.AddWalkableBox(new Vector3(0, top / 2, i * Tread + Tread / 2), new Vector3(1.5f, top / 2, Tread / 2),
                Quaternion.Identity);
        }
        float terrace = Steps * stepRise;
        // The terrace starts at z = 2.8, where the last step ends, and has the same height as that
        // step, so the steps alone decide whether it can be reached.
        input.AddWalkableBox(new Vector3(0, terrace / 2, Steps * Tread + 4), new Vector3(4, terrace / 2, 4), Quaternion.Identity);
        NavMesh mesh = NavFixture.Bake(input);
        Vector3 goal = new(0, terrace, Steps * Tread + 4);

        Vector3[] path = NavFixture.Path(mesh, new Vector3(0, 0, -6), goal, out NavPathStatus status);

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (reachable)
            Assert.Equal(goal, path[^1], new Vec3Comparer(0.05f));
        else
            Assert.InRange(path[^1].Y, -0.01f, 0.01f);
    }

    [Fact]
    public void UnreachableRoofEndsAtTheNearestReachableGround()
    {
        NavBuildInput input = NavFixture.Ground();
        input.AddWalkableBox(new Vector3(5, 3, 5), new Vector3(3, 3, 3), Quaternion.Identity);
        NavMesh mesh = NavFixture.Bake(input);

        Vector3[] path = NavFixture.Path(mesh, new Vector3(-10, 0, -10), new Vector3(5, 6, 5), out NavPathStatus status);

        Assert.Equal(NavPathStatus.Partial, status);
        Vector3 end = path[^1];
        Assert.InRange(end.Y, -0.01f, 0.01f);
        // At the foot of the building's wall: just outside its 6 x 6 m footprint, the agent radius plus a cell or so away.
        float outside = float.Max(float.Abs(end.X - 5), float.Abs(end.Z - 5)) - 3;
        // The larger of the two axis distances, less the half width of 3, measures how far the end
        // lies outside the square: an end at (1.4, 0, 5) gives 0.6.
        Assert.InRange(outside, NavFixture.Settings.AgentRadius, NavFixture.Settings.AgentRadius + 0.7f);
    }

    [Fact]
    public void GoalInsideAWalledYardEndsOutsideTheWallNearestToIt()
    {
        NavBuildInput input = NavFixture.Ground();
        NavFixture.Wall(input, new Vector3(-4, 0, -4), new Vector3(4, 3, -3.6f));
        NavFixture.Wall(input, new Vector3(-4, 0, 3.6f), new Vector3(4, 3, 4));
        NavFixture.Wall(input, new Vector3(-4, 0, -4), new Vector3(-3.6f, 3, 4));
        NavFixture.Wall(input, new Vector3(3.6f, 0, -4), new Vector3(4, 3, 4));
        NavMesh mesh = NavFixture.Bake(input);

        Vector3[] path = NavFixture.Path(mesh, new Vector3(-12, 0, 0), new Vector3(2.5f, 0, 0), out NavPathStatus status);

        Assert.Equal(NavPathStatus.Partial, status);
        // The goal is nearest to the +x wall, whose outer face is at x = 4. The walker comes from
        // -x and must therefore go round the yard instead of stopping at the first wall it meets.
        Assert.InRange(path[^1].X, 4.4f, 5.2f);
        Assert.InRange(path[^1].Z, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(1.0f, false)] // a slab at head height over the ground leaves no room
    [InlineData(2.5f, true)]
    public void LowCeilingBlocks(float slabBottom, bool passable)
    {
        NavBuildInput input = NavFixture.Ground();
        // Walls either side of a 4 m wide gap, with a slab over the gap.
        NavFixture.Wall(input, new Vector3(-20, 0, -0.5f), new Vector3(-2, 4, 0.5f));
        NavFixture.Wall(input, new Vector3(2, 0, -0.5f), new Vector3(20, 4, 0.5f));
        // The slab reaches from z = -1 to 1, past both faces of the walls, so the whole gap lies
        // beneath it.
        NavFixture.Wall(input, new Vector3(-2, slabBottom, -1), new Vector3(2, slabBottom + 0.3f, 1));
        NavMesh mesh = NavFixture.Bake(input);

        NavFixture.Path(mesh, new Vector3(0, 0, -8), new Vector3(0, 0, 8), out NavPathStatus status);

        // Partial in the low case also shows that no way leads round the outer ends of the walls.
        Assert.Equal(passable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
    }
}
