/*
 * Builds every location in a headless world and checks what a mission later relies on: routes,
 * perch, surfaces and mines. Names feeds each theory one location name, and each case builds its
 * own world through BuildScene, so cases share nothing but the read-only Surfaces set. The tests
 * then question that world with navigation and physics queries and never step it. The mine test
 * alone adds the props and bakes the navigation again before it looks for paths.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Locations;
using Game.Mission;

namespace Game.Tests.Content;

/// <summary>Every location built headless: routes in rifle range, on the baked mesh and walkable end to end; surfaces tagged; statics merged.</summary>
public class LocationTests
{
    /// <summary>
    /// The tags a collider may carry under the location root. Anything else, such as "Untagged",
    /// fails the props test, so a new kind of surface has to be added here too.
    /// </summary>
    private static readonly HashSet<string> Surfaces = ["Dirt", "Metal", "Wood", "Water", "Glass", "Stone"];

    /// <summary>
    /// Public and static because xUnit reads it through MemberData, and PerchFramingTests reads it
    /// as well. A location added to Locations.All is picked up by the theories without further
    /// work.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Locations.All) data.Add(name);
        return data;
    }

    private static (World World, LocationLayout Layout) BuildScene(string name)
    {
        var world = new World(seed: 1);
        var layout = LocationsSample.Build(world, name);
        // No frame runs in these tests, so the ray and line queries depend on this call to find
        // the colliders where the build has put them.
        world.Physics.SyncTransforms();
        return (world, layout);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Routes_lie_in_range_on_the_mesh_and_are_walkable_end_to_end(string name)
    {
        var (world, layout) = BuildScene(name);
        Assert.True(layout.EnemyRoutes.Count >= 3);
        Assert.Contains(layout.EnemyRoutes, r => r.DoubleEnded);
        Vector3 perch = layout.SpawnPoint.Position;
        var path = new NavPath(256);
        // A copy, so that adding the civilian route does not change the layout's own list of enemy
        // routes.
        var routes = new List<LocationRoute>(layout.EnemyRoutes);
        if (layout.CivilianRoute != null) routes.Add(layout.CivilianRoute);
        foreach (var route in routes)
        {
            Assert.True(route.PointCount >= 2, route.Route.GameObject.Name);
            for (int i = 0; i < route.PointCount; i++)
            {
                Vector3 p = route.PointPosition(i);
                string where = $"{route.Route.GameObject.Name} point {i + 1} at {p}";
                // The civilian route is excused from the 30 to 150 m range, but it must still lie
                // on the mesh and be walkable.
                if (route != layout.CivilianRoute)
                {
                    float distance = Vector3.Distance(p, perch);
                    Assert.True(distance is >= 30f and <= 150f, $"{where} is {distance:0.0} m from the perch");
                }
                Assert.True(world.Navigation.FindNearestPoint(p, new Vector3(0.5f, 1f, 0.5f), out NavLocation at), $"{where} is off the mesh");
                // Height is left out and only X and Z count. A point 0.4 m off on both axes is
                // 0.57 m away and fails, though each axis alone is under the limit.
                Vector2 off = new(at.Position.X - p.X, at.Position.Z - p.Z);
                Assert.True(off.Length() <= 0.5f, $"{where} is {off.Length():0.00} m from the mesh");
            }
            // The test asks for Complete because any other status means the walker would not get
            // from the first waypoint to the last.
            var status = world.Navigation.FindPath(route.PointPosition(0), route.PointPosition(route.PointCount - 1), path);
            Assert.True(status == NavPathStatus.Complete, $"{route.Route.GameObject.Name}: {status}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_perch_carries_the_player_and_sees_every_route(string name)
    {
        var (world, layout) = BuildScene(name);
        Vector3 spawn = layout.SpawnPoint.Position;
        // The ray covers half a metre above the spawn point to half a metre below it. A floor
        // level with the point gives a distance of 0.5; one 0.2 m higher gives 0.3 and fails the
        // next check.
        Assert.True(world.Physics.Raycast(spawn + new Vector3(0f, 0.5f, 0f), new Vector3(0f, -1f, 0f), out RaycastHit floor, 1f),
            "nothing under the spawn point");
        Assert.True(floor.Distance > 0.4f, "the spawn point is sunk into the perch");
        // Zero must lie strictly inside both ranges, so that the view can turn both ways from
        // where it starts.
        Assert.True(layout.RotationMinX < 0f && layout.RotationMaxX > 0f && layout.RotationMinY < 0f && layout.RotationMaxY > 0f);
        Assert.InRange(layout.MaxZoomFov, 2f, 15f);

        // The mission finds the location as a child of "LocationsInfo" carrying the same data.
        var info = Assert.IsType<LocationInfo>(layout.Info);
        Assert.Same(layout.Root, info.Transform);
        Assert.Equal("LocationsInfo", layout.Root.Parent?.GameObject.Name);
        Assert.Same(layout.SpawnPoint, info.playerSpawnPoint);
        Assert.Equal(layout.MaxZoomFov, info.maxZoomFOV);
        Assert.Equal(layout.EnemyRoutes.Count, info.enemyWaypointGroups.Length);
        // The info's arrays run parallel to EnemyRoutes: index i must mean the same route in all
        // of them.
        for (int i = 0; i < layout.EnemyRoutes.Count; i++)
        {
            Assert.Equal(layout.EnemyRoutes[i].DoubleEnded, info.enemyWaypointGroupsDoubleEndStatus[i]);
            Assert.Equal(layout.EnemyRoutes[i].PointCount, info.enemyWaypointGroups[i].wayPoints.Count);
        }

        // A sniper needs a clear line, at chest height, to a stretch of every route long enough for a shot
        // (10 m, some seconds of walking): a route hidden all along would leave its walker out of reach and
        // the mission without an end.
        Vector3 eye = spawn + new Vector3(0f, LocationsSample.EyeHeight, 0f);
        // A run of n visible samples spans n - 1 gaps, so six in a row are needed: (6 - 1) * 2 =
        // 10 m.
        const float step = 2f, stretch = 10f;
        foreach (var route in layout.EnemyRoutes)
        {
            var sight = new System.Text.StringBuilder();
            int run = 0, longest = 0;
            for (int i = 0; i + 1 < route.PointCount; i++)
            {
                Vector3 a = route.PointPosition(i), b = route.PointPosition(i + 1);
                // Rounding down keeps samples at least 2 m apart on a leg of that length or more:
                // 9 m gives 4 samples, 2.25 m apart. A leg under 2 m still gets one, which also
                // avoids dividing by zero below.
                int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / step));
                // After the first leg, k starts at 1 because the point at k = 0 was already the
                // last sample of the leg before. Counting it twice would lengthen the run.
                for (int k = i == 0 ? 0 : 1; k <= samples; k++)
                {
                    Vector3 chest = Vector3.Lerp(a, b, k / (float)samples) + new Vector3(0f, 1.3f, 0f);
                    bool seen = !world.Physics.Linecast(eye, chest, out _);
                    // The run is not reset between legs, so a visible stretch may go round a
                    // waypoint.
                    run = seen ? run + 1 : 0;
                    longest = Math.Max(longest, run);
                    // Builds a map of the route for the failure message: a dot is a visible
                    // sample, a hash a hidden one.
                    sight.Append(seen ? '.' : '#');
                }
            }
            Assert.True((longest - 1) * step >= stretch, $"{route.Route.GameObject.Name} is in sight for at most {(longest - 1) * step} m at a time: {sight}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Props_are_tagged_world_surfaces_and_merge_into_few_draws(string name)
    {
        var (world, layout) = BuildScene(name);
        var colliders = new List<Collider>();
        layout.Root.GameObject.GetComponentsInChildren(colliders);
        Assert.NotEmpty(colliders);
        Assert.Contains(colliders, c => c.GameObject.CompareTag("Dirt") && c is MeshCollider);
        foreach (var c in colliders)
        {
            Assert.Equal(0, c.GameObject.Layer);
            Assert.True(Surfaces.Contains(c.GameObject.Tag), $"{c.GameObject.Name} is tagged '{c.GameObject.Tag}'");
        }
        var renderers = new List<MeshRenderer>();
        // This searches the whole world, not only the location's root, so renderers placed
        // elsewhere count towards the limit of 40.
        world.FindObjectsOfType(renderers);
        Assert.InRange(renderers.Count, 1, 40);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Patrols_walk_round_the_mines_and_every_route_stays_open(string name)
    {
        var (world, layout) = BuildScene(name);
        Game.Content.WorldObjects.WorldProps.Add(world, layout);
        // The props have to be in place before this bake. The mesh from BuildScene knows nothing
        // of them, and paths on it could lead straight over a mine.
        layout.BakeNavigation(world);
        var mines = new List<Game.WorldObjects.MineExplosion>();
        layout.Root.GameObject.GetComponentsInChildren(mines);
        // Only the mines proper are measured; components marked as radius colliders are dropped
        // from the list.
        mines.RemoveAll(m => m.isRadiusCollider);
        Assert.NotEmpty(mines);
        var path = new NavPath(256);
        foreach (var route in layout.EnemyRoutes)
        {
            var status = world.Navigation.FindPath(route.PointPosition(0), route.PointPosition(route.PointCount - 1), path);
            Assert.True(status == NavPathStatus.Complete, $"{route.Route.GameObject.Name}: {status}");
        }
        foreach (var mine in mines)
        {
            // The mine's transform is taken to sit 1 m above the ground. If the search below finds
            // no walkable point near it, the mine passes, since nobody can walk there.
            Vector3 ground = mine.Transform.Position - new Vector3(0f, 1f, 0f);
            // The nearest walkable point lies outside the trigger sphere (radius 1.2 m).
            if (world.Navigation.FindNearestPoint(ground, new Vector3(3f, 2f, 3f), out NavLocation at))
            {
                Vector2 off = new(at.Position.X - ground.X, at.Position.Z - ground.Z);
                Assert.True(off.Length() > 1.2f, $"a mine at {ground} is {off.Length():0.00} m from walkable ground");
            }
        }
    }
}
