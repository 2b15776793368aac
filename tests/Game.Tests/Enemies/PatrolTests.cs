using System.Numerics;
using Engine.Animation;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class PatrolTests
{
    private static readonly Vector3[] Line3 = [new(0, 0, 0), new(8, 0, 0), new(16, 0, 0)];

    // Records the route index of each waypoint the NPC heads for, in order, over the seconds.
    private static List<int> Order(NpcFixture f, AI ai, WaypointGroup route, int firstWaypoint, float seconds)
    {
        var order = new List<int> { firstWaypoint - 1 };
        if (route.IndexOf(ai.curWayPoint) != order[0]) order.Add(route.IndexOf(ai.curWayPoint));
        f.Run(seconds, () =>
        {
            int now = route.IndexOf(ai.curWayPoint);
            if (now != order[^1]) order.Add(now);
        });
        return order;
    }

    [Theory]
    // firstWaypoint, patrolOnce, expected order of waypoints headed for
    [InlineData(1, false, new[] { 0, 1, 2, 1, 0, 1 })]
    [InlineData(3, false, new[] { 2, 1, 0, 1, 2 })]   // spawned at the far end of a double-ended route
    [InlineData(2, false, new[] { 1, 2, 1, 0 })]
    [InlineData(1, true, new[] { 0, 1, 2 })]
    public void Patrol_runs_back_and_forth_or_once(int firstWaypoint, bool patrolOnce, int[] expected)
    {
        var f = new NpcFixture();
        var route = f.Route(Line3);
        var ai = f.Spawn(route, firstWaypoint, a => a.patrolOnce = patrolOnce);
        // A leg of 8 m takes under 6 s at walking speed; the extra legs show the order goes on.
        var order = Order(f, ai, route, firstWaypoint, expected.Length * 6.5f);
        Assert.Equal(expected, order.Take(expected.Length));
        if (patrolOnce)
        {
            Assert.Equal(expected.Length, order.Count);
            Assert.Equal(nameof(AI.StandWatch), ai.LoopName);
            Assert.True(Vector3.Distance(ai.Transform.Position, Line3[2]) < ai.pickNextDestDist);
        }
        else Assert.Equal(nameof(AI.Patrol), ai.LoopName);
    }

    [Fact]
    public void A_spawned_npc_on_its_first_waypoint_picks_the_next_on_the_first_pass_and_walks()
    {
        var f = new NpcFixture();
        var route = f.Route(Line3);
        var ai = f.Spawn(route, 1, a => a.walkOnPatrol = false);
        // The first pass runs inside the spawn call: standing on waypoint 0, it already heads for 1.
        Assert.Equal(1, route.IndexOf(ai.curWayPoint));
        Assert.True(ai.walkOnPatrol);
        Assert.Equal(ai.walkSpeed, ai.speedAmt);
        f.Run(AI.PassInterval + 0.05f);
        Assert.Equal(ai.walkSpeed, ai.speedAmt);
        Assert.Equal(ai.walkStepTime, ai.stepInterval);
    }

    [Fact]
    public void A_one_waypoint_route_walks_there_and_stands_watch()
    {
        var f = new NpcFixture();
        var route = f.Route(new Vector3(6, 0, 0));
        var ai = f.Enemy(new Vector3(0, 0, 0));
        ai.spawned = true;
        ai.waypointGroup = route;
        ai.firstWaypoint = 1;
        ai.SpawnNPC();
        f.Run(6f);
        Assert.Equal(nameof(AI.StandWatch), ai.LoopName);
        Assert.Equal(new Vector3(6, 0, 0), ai.startPosition);
        Assert.True(Vector3.Distance(ai.Transform.Position, route.wayPoints[0].Position) < ai.pickNextDestDist);
        Assert.Equal(-1f, ai.stepInterval);
    }

    [Fact]
    public void Each_spawn_sequence_runs_exactly_one_loop()
    {
        var f = new NpcFixture();
        var route = f.Route(new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        // The template starts a watch loop at activation; the spawner's call replaces it.
        var ai = f.Enemy(new Vector3(0, 0, 0));
        Assert.Equal(nameof(AI.StandWatch), ai.LoopName);
        ai.spawned = true;
        ai.waypointGroup = route;
        ai.firstWaypoint = 1;
        ai.SpawnNPC();
        Assert.Equal(nameof(AI.Patrol), ai.LoopName);
        // A watch loop left running would keep pulling the NPC back to where it was created.
        f.Run(6f);
        Assert.True(ai.Transform.Position.X > 8f, $"NPC at {ai.Transform.Position}");
    }

    [Fact]
    public void Off_the_navigation_mesh_the_npc_logs_in_colour_and_starts_nothing()
    {
        var f = new NpcFixture(navMesh: false);
        var ai = f.Enemy(Vector3.Zero);
        Assert.Null(ai.LoopName);
        Assert.True(f.World.Log.Contains("NPC can't find Navmesh: Please bake Navmesh for this scene or reposition NPC closer to navmesh."));
        Assert.StartsWith("<color=red>", AI.NoNavMeshMessage);
    }

    [Fact]
    public void Standing_watch_returns_to_the_post_only_after_shot_recovery_and_on_the_pass_rhythm()
    {
        var f = new NpcFixture();
        var ai = f.Enemy(new Vector3(0, 0, 0));
        f.Run(1f);
        Assert.Equal(nameof(AI.StandWatch), ai.LoopName);
        Assert.False(ai.agent!.HasPath);

        // Pushed off the post just after a shot: the loop gives no travel order until the recovery is over.
        float now = f.World.Time.Time;
        ai.attackTime = now + 2f;
        ai.agent.Warp(new Vector3(6, 0, 0));
        f.Run(1.9f);
        Assert.False(ai.agent.HasPath);
        f.Run(AI.PassInterval + 0.1f);
        Assert.True(ai.agent.HasPath);
        Assert.Equal(ai.walkSpeed, ai.speedAmt);
        f.Run(6f);
        Assert.True(Vector3.Distance(ai.Transform.Position, ai.startPosition) <= ai.pickNextDestDist);
        Assert.Equal(0f, ai.speedAmt);
    }

    [Fact]
    public void Movement_drives_the_animator_parameters_and_visible_states()
    {
        var f = new NpcFixture();
        var route = f.Route(new Vector3(0, 0, 0), new Vector3(12, 0, 0));
        var ai = f.Spawn(route, 1);
        var animator = ai.AnimatorComponent!;
        var legL = ai.objectWithAnims!.Find("Hips/LegL")!;
        f.Run(1f);
        Assert.True(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Idle"));
        Assert.Equal("Walk", animator.CurrentStateName);
        float swing = 0f;
        f.Run(1f, () => swing = float.Max(swing, float.Abs(Engine.Core.MathUtil.DeltaAngle(0f, legL.LocalEulerAngles.X))));
        Assert.True(swing > 15f, $"leg swing {swing}");

        ai.attackFinished = false;
        animator.SetBool("Attacking", true);
        f.Run(0.5f);
        Assert.Equal("Attacking", animator.CurrentStateName);
        Assert.IsType<Animator>(animator);
    }

    [Fact]
    public void A_walker_that_stands_still_with_a_path_for_ten_seconds_reports_its_route_and_place_once()
    {
        var f = new NpcFixture();
        var route = f.Route(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        route.GameObject.Name = "Quay Walk";
        var walker = f.Spawn(route, 1);
        f.Spawn(f.Route(new Vector3(10, 0, 10)), 1);
        // Legs that do not answer: the walker keeps its path but gets nowhere.
        walker.agent!.Acceleration = 0f;
        static int Warnings(NpcFixture f) => f.Host.Log.Count(e => e.Level == Engine.Core.LogLevel.Warning);

        f.Run(AI.StallWarningSeconds - 1f);
        Assert.Equal(0, Warnings(f));
        f.Run(2f);
        var warning = Assert.Single(f.Host.Log, e => e.Level == Engine.Core.LogLevel.Warning);
        Assert.Contains(walker.GameObject.Name, warning.Message);
        Assert.Contains("\"Quay Walk\"", warning.Message);
        Assert.Contains("(0.0, 0.0, 0.0)", warning.Message);
        Assert.True(walker.agent.HasPath);

        // Once is enough while it stays stuck; the NPC standing watch without a path never reports.
        f.Run(15f);
        Assert.Equal(1, Warnings(f));
    }
}
