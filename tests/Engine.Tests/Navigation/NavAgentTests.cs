/*
 * Drives a NavAgent through a stepped world and checks where it walks, how it brakes and turns,
 * when it plans again and what it does without a mesh. NewAgent puts an agent into a fresh world,
 * a test gives it a destination, and steps of a sixtieth of a second move it, with StepUntil
 * running until a condition holds. The baked wall mesh is shared by the tests, while worlds are
 * not.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

[Collection(AllocationMeasurements.Name)]
public class NavAgentTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Must stand above WallMesh: static fields are initialised in the order they are written, and
    /// BuildWallMesh reads both corners. Below it they would still be zero, and the wall a point at
    /// the origin.
    /// </summary>
    private static readonly Vector3 WallMin = new(-10, 0, -0.2f), WallMax = new(10, 3, 0.2f);
    private static readonly NavMesh WallMesh = BuildWallMesh();

    private static NavMesh BuildWallMesh()
    {
        NavBuildInput input = NavFixture.Ground();
        NavFixture.Wall(input, WallMin, WallMax);
        return NavFixture.Bake(input);
    }

    private static (World World, NavAgent Agent) NewAgent(Vector3 at, NavMesh? mesh = null)
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        world.Navigation.SetMesh(mesh ?? WallMesh);
        GameObject go = world.CreateObject("npc");
        go.Transform.Position = at;
        NavAgent agent = go.AddComponent<NavAgent>();
        return (world, agent);
    }

    /// <summary>
    /// Returns the number of steps taken before done held, from 0 to maxFrames - 1, or -1 when it
    /// did not hold in time. Callers ask for a range from 1, which rejects both an agent that never
    /// set off and one that never arrived.
    /// </summary>
    private static int StepUntil(World world, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
                return i;
            world.Step(Frame);
        }
        return -1;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AgentWalksAroundTheWallAndStopsWithinItsStoppingDistance(float stoppingDistance)
    {
        var (world, agent) = NewAgent(new Vector3(2, 0, -5));
        agent.StoppingDistance = stoppingDistance;
        agent.Speed = 6f;
        agent.Acceleration = 60f;
        Vector3 goal = new(2, 0, 5);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // The straight line of 10 is blocked. Past the wall's corners at x = 10 the way is 9.33 +
        // 0.4 + 9.33, about 19.1, and keeping clear of the wall adds to that.
        Assert.InRange(agent.RemainingDistance, 19f, 23f);

        int frames = StepUntil(world, () =>
        {
            Vector3 p = agent.Transform.Position;
            // With both ends at p the segment is a point, so this asks whether the agent's
            // position lies inside the wall's rectangle grown by 0.3.
            Assert.False(NavFixture.SegmentHitsRect(p, p, WallMin, WallMax, 0.3f), $"agent at {p} is in the wall");
            return !agent.HasPath;
        });

        Assert.InRange(frames, 1, 600);
        float left = Vector3.Distance(agent.Transform.Position, goal);
        Assert.InRange(left, stoppingDistance - 0.1f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        world.Step(Frame);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance - 0.1f, stoppingDistance + 0.05f);
    }

    [Fact]
    public void StoppedAgentBrakesAndHoldsItsPathUntilReleased()
    {
        var (world, agent) = NewAgent(new Vector3(-15, 0, -10));
        agent.Speed = 3.5f;
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(15, 0, -10));
        for (int i = 0; i < 60; i++)
            world.Step(Frame);
        Assert.InRange(agent.Velocity.Length(), 3.4f, 3.5f);

        agent.IsStopped = true;
        // Braking from 3.5 m/s at 8 m/s^2 takes under half a second.
        for (int i = 0; i < 30; i++)
            world.Step(Frame);
        Vector3 held = agent.Transform.Position;
        for (int i = 0; i < 30; i++)
            world.Step(Frame);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // No new destination is given: the agent goes on along the path it held. The whole 30 m at
        // 3.5 m/s take about 8.6 s, or 515 frames, well within 900.
        Assert.InRange(StepUntil(world, () => !agent.HasPath), 1, 900);
        Assert.Equal(new Vector3(15, 0, -10), agent.Transform.Position, new Vec3Comparer(0.05f));
    }

    [Fact]
    public void AgentTurnsToFaceTheWayItWalksAtItsAngularSpeed()
    {
        var (world, agent) = NewAgent(new Vector3(-15, 0, -10));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(15, 0, -10)); // due +x: a 90 degree right turn from facing +z
        for (int i = 0; i < 30; i++)
            world.Step(Frame);
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 1f);
        // After 1.5 seconds in all, 90 degrees a second would make 135, so the check below shows
        // that the turn ends at the walking direction.
        for (int i = 0; i < 60; i++)
            world.Step(Frame);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void AgentOffTheMeshSaysSoAndFindsNoPath()
    {
        var (world, agent) = NewAgent(new Vector3(0, 0, 50));
        Assert.False(agent.IsOnNavMesh);
        // The goal lies on the ground, which ends at z = 20; it is the agent's own place at z = 50
        // that rules out a path.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 10)));
        Assert.False(agent.HasPath);
        world.Step(Frame);
        Assert.Equal(new Vector3(0, 0, 50), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(0, 0.5f, 10)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(0, 0, 10), agent.Transform.Position, new Vec3Comparer(0.01f));
    }

    [Fact]
    public void AgentWithoutAMeshOrDisabledIsNotOnTheMesh()
    {
        var (world, agent) = NewAgent(new Vector3(-8, 0, 8));
        Assert.True(agent.IsOnNavMesh);
        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        // Enabled again so that the checks below answer for the missing mesh alone.
        agent.Enabled = true;
        world.Navigation.SetMesh(null);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
    }

    [Fact]
    public void UnreachableDestinationWalksToTheNearestReachablePoint()
    {
        var (world, agent) = NewAgent(new Vector3(-8, 0, -8));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 0))); // inside the wall
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);  // the nearest mesh point stands in for it
        Assert.InRange(StepUntil(world, () => !agent.HasPath), 1, 900);
        // Either side of the wall will do, hence the absolute value. The wall's face is at 0.2, so
        // the agent ends 0.4 to 1.1 clear of it.
        Assert.InRange(float.Abs(agent.Transform.Position.Z), 0.6f, 1.3f);
    }

    [Fact]
    public void MovingTheObjectByHandReplansFromThere()
    {
        var (world, agent) = NewAgent(new Vector3(2, 0, -5));
        agent.SetDestination(new Vector3(2, 0, 5));
        world.Step(Frame);
        agent.Transform.Position = new Vector3(-15, 0, 8);
        world.Step(Frame);
        Assert.True(agent.HasPath);
        // From (-15, 8) to (2, 5) nothing is in the way, so start and goal are the only corners.
        // They lie 17 apart on x and 3 on z, about 17.3 in all.
        Assert.Equal(2, agent.PathCorners.Length);
        Assert.InRange(agent.RemainingDistance, 16.5f, 17.5f);
    }

    [Fact]
    public void SentAgainWhereItIsGoingTheAgentKeepsItsPathAndANewPointPlansAfresh()
    {
        var (world, agent) = NewAgent(new Vector3(2, 0, -5));
        var goal = new Vector3(2, 0, 5);
        agent.SetDestination(goal);
        Vector3 start = agent.PathCorners[0];
        // The agent must have left its start, or a fresh plan would begin at the same corner and
        // PathCorners[0] could not tell it from the old one.
        for (int i = 0; i < 30; i++) world.Step(Frame);

        // Within the tolerance: the walk goes on along the path planned from the start.
        Assert.True(agent.SetDestination(goal + new Vector3(0.1f, 0f, 0f)));
        Assert.Equal(start, agent.PathCorners[0]);
        Assert.Equal(goal, agent.Destination);

        // Farther: planned again from where the agent stands now.
        Vector3 moved = goal + new Vector3(1f, 0f, 0f);
        Assert.True(agent.SetDestination(moved));
        Assert.NotEqual(start, agent.PathCorners[0]);
        Assert.Equal(moved, agent.Destination);
    }

    [Fact]
    public void SceneChangeDropsTheMeshAndTheAgentsPath()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        world.Scenes.Register("yard", w =>
        {
            w.Navigation.SetMesh(WallMesh);
            GameObject go = w.CreateObject("npc");
            go.Transform.Position = new Vector3(2, 0, -5);
            go.AddComponent<NavAgent>();
        });
        world.Scenes.Register("empty", _ => { });
        world.Scenes.Load("yard");
        world.Step(Frame);
        Assert.Same(WallMesh, world.Navigation.Mesh);
        Assert.Equal(1, world.Navigation.AgentCount);

        world.Scenes.Load("empty");
        world.Step(Frame);
        Assert.Null(world.Navigation.Mesh);
        Assert.Equal(0, world.Navigation.AgentCount);
    }

    [Fact]
    public void WalkingAgentsAllocateNothingPerFrame()
    {
        var (world, agent) = NewAgent(new Vector3(2, 0, -5));
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(2, 0, 15));
        for (int i = 0; i < 30; i++)
            world.Step(Frame);
        // The 30 frames before this keep one-time costs out of the measure. The same goal is sent
        // again at frames 0, 20 and 40, which keeps the path, and at 2 m/s the agent covers at
        // most 3 m, so it is still walking at the end.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            world.Step(Frame);
            if (i % 20 == 0)
                agent.SetDestination(new Vector3(2, 0, 15));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(agent.HasPath);
    }
}
