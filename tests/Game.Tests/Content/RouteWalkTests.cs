using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Game.Content.Enemies;
using Game.Content.Locations;
using Game.Enemies;

namespace Game.Tests.Content;

/// <summary>
/// Every enemy kind patrols every route of every location, from each end it may start at, with its
/// real agent on the location's real mesh (mines carved out): each waypoint must be reached in the
/// time its walk allows. A walker stuck on the way leaves its mission without an end.
/// </summary>
public class RouteWalkTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Locations.All) data.Add(name);
        return data;
    }

    // The location as the mission bakes it (its mines carved out of the mesh), with the enemy templates.
    private static (HeadlessHost Host, LocationLayout Layout, EnemyCatalog Catalog) Build(string name)
    {
        var host = new HeadlessHost(new World(seed: 7) { RethrowExceptions = true }, frameTime: 1f / 60f);
        var world = host.World;
        var layout = Locations.Build(world, name, world.CreateObject("LocationsInfo").Transform)!;
        Game.Content.WorldObjects.WorldProps.Add(world, layout);
        layout.BakeNavigation(world);
        world.CreateObject(AI.NPCManagerName).AddComponent<NPCRegistry>();
        return (host, layout, EnemyContent.Register(world));
    }

    private sealed class Walker(AI ai, LocationRoute route, float[] legSeconds)
    {
        public AI Ai { get; } = ai;
        public LocationRoute Route { get; } = route;
        public int Heading = -1;
        public float Since;
        public int Reached;
        // Seconds allowed for the walk from either end of leg i (waypoints i and i + 1).
        public float[] LegSeconds { get; } = legSeconds;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_enemy_walks_every_route_end_to_end_and_back(string name)
    {
        var (host, layout, catalog) = Build(name);
        var world = host.World;

        var walkers = new List<Walker>();
        var path = new NavPath(256);
        float longest = 0f;
        foreach (var route in layout.EnemyRoutes)
        {
            var legs = new float[route.PointCount - 1];
            foreach (var kind in catalog.Kinds)
            {
                var probe = world.Instantiate(kind.Template, route.PointPosition(0), Quaternion.Identity).GetComponent<AI>()!;
                float speed = probe.walkSpeed;
                world.Destroy(probe.GameObject);
                float round = 0f;
                for (int i = 0; i < legs.Length; i++)
                {
                    Assert.Equal(NavPathStatus.Complete, world.Navigation.FindPath(route.PointPosition(i), route.PointPosition(i + 1), path));
                    float length = path.Length;
                    // Walking pace, plus the loop's decision interval and a little for turns and starts.
                    legs[i] = float.Max(legs[i], length / speed * 1.2f + 3f);
                    round += 2f * legs[i];
                }
                longest = float.Max(longest, round);
            }
            int[] starts = route.DoubleEnded ? [1, route.PointCount] : [1];
            foreach (var kind in catalog.Kinds)
                foreach (int first in starts)
                {
                    var ai = world.Instantiate(kind.Template, route.PointPosition(first - 1), Quaternion.Identity).GetComponent<AI>()!;
                    ai.spawned = true;
                    ai.waypointGroup = route.Group;
                    ai.firstWaypoint = first;
                    walkers.Add(new Walker(ai, route, legs));
                }
        }
        host.Step();
        foreach (var w in walkers)
        {
            w.Ai.SpawnNPC();
            w.Heading = w.Route.Group.IndexOf(w.Ai.curWayPoint);
        }

        // Long enough for every walker to go there and back at least once.
        int frames = (int)((longest + 5f) / host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            float now = world.Time.TimeSinceSceneLoad;
            foreach (var w in walkers)
            {
                int heading = w.Route.Group.IndexOf(w.Ai.curWayPoint);
                if (heading != w.Heading)
                {
                    w.Heading = heading;
                    w.Since = now;
                    w.Reached++;
                    continue;
                }
                // The leg being walked ends at the waypoint headed for; from either neighbour.
                int leg = Math.Min(heading, w.LegSeconds.Length - 1);
                float allowed = float.Max(w.LegSeconds[leg], w.LegSeconds[Math.Max(heading - 1, 0)]);
                Assert.True(now - w.Since <= allowed,
                    $"{w.Ai.GameObject.Name} on {w.Route.Route.GameObject.Name} has not reached waypoint {heading + 1} in {allowed:0.0} s: " +
                    $"stands at {w.Ai.Transform.Position} with path {w.Ai.agent!.HasPath}");
            }
        }
        foreach (var w in walkers)
            Assert.True(w.Reached >= 2 * (w.Route.PointCount - 1) - 1, $"{w.Ai.GameObject.Name} on {w.Route.Route.GameObject.Name} reached only {w.Reached} waypoints");
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_enemy_runs_from_every_waypoint_to_the_foot_of_the_perch(string name)
    {
        // An enemy that hears the player runs at the perch, which no path reaches: it ends where the mesh
        // comes nearest. Every such run must get there too.
        var (host, layout, catalog) = Build(name);
        var world = host.World;
        Vector3 perch = layout.SpawnPoint.Position;

        var runners = new List<(AI Ai, string From, float Allowed)>();
        foreach (var route in layout.EnemyRoutes)
            for (int i = 0; i < route.PointCount; i++)
                foreach (var kind in catalog.Kinds)
                {
                    var ai = world.Instantiate(kind.Template, route.PointPosition(i), Quaternion.Identity).GetComponent<AI>()!;
                    ai.StopAllRoutines();
                    ai.Enabled = false;
                    var agent = ai.agent!;
                    agent.Speed = ai.runSpeed;
                    agent.IsStopped = false;
                    Assert.True(agent.SetDestination(perch), $"{route.Route.GameObject.Name} point {i + 1}: no path towards the perch");
                    runners.Add((ai, $"{route.Route.GameObject.Name} point {i + 1}", agent.RemainingDistance / ai.runSpeed * 1.2f + 3f));
                }
        float longest = runners.Max(r => r.Allowed);
        host.RunGameSeconds(longest);
        foreach (var (ai, from, allowed) in runners)
            Assert.False(ai.agent!.HasPath, $"{ai.GameObject.Name} from {from} still runs after {allowed:0.0} s: stands at {ai.Transform.Position}, {ai.agent.RemainingDistance:0.0} m to go");
    }
}
