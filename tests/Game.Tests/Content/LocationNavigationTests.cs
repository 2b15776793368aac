using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Game.Content;
using Game.Content.Locations;
using Game.Content.Mission;

namespace Game.Tests.Content;

/// <summary>
/// The navigation baked ahead, away from the mission, is the mesh each location of the mission would bake
/// itself, and it answers every query as the meshes the game shipped with before they were stored compactly:
/// nearest points, straight walks, paths and agents walking them, on a fixed table of points per location,
/// against the answers recorded in LocationNavigationAnswers.txt. A location picked before any bake has its
/// mesh bakes it from its own input, which it then gives back.
/// </summary>
public class LocationNavigationTests
{
    private const string AnswersFile = "LocationNavigationAnswers.txt";

    [Fact]
    public void Meshes_baked_ahead_match_the_missions_own_bake_and_answer_as_recorded()
    {
        var world = new World(seed: 3);
        GameScenes.Register(world);
        LocationNavigation.BakeAhead(world);
        new HeadlessHost(world).LoadScene("Game");

        var holder = world.Find("LocationsInfo")!.Transform;
        var answers = new StringBuilder();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var layout = holder.GetChild(i).GameObject.GetComponent<LocationSetup>()!.layout!;
            var ahead = world.Resources.Load<NavMesh>(LocationLayout.NavMeshPath(layout.Name));
            Assert.NotNull(ahead);
            // The mission built the location with its mesh at hand, so it gathered no navigation input.
            Assert.Equal((false, 0), (layout.Navigation.TakesGeometry, layout.Navigation.TriangleCount));
            var own = OwnBake(layout.Name);
            Assert.Equal((own.CellCount, own.RegionCount), (ahead.CellCount, ahead.RegionCount));
            string mine = Answers(ahead, layout);
            Assert.Equal(mine, Answers(own, layout));
            answers.Append(mine);
        }

        string? write = Environment.GetEnvironmentVariable("NAV_ANSWERS_WRITE");
        if (!string.IsNullOrEmpty(write))
        {
            File.WriteAllText(write, answers.ToString());
            return;
        }
        string[] expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Content", AnswersFile));
        string[] actual = answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Length, actual.Length);
        for (int k = 0; k < expected.Length; k++)
            Assert.True(expected[k] == actual[k], $"Line {k + 1} differs:\n expected {expected[k]}\n actual   {actual[k]}\n" +
                "(a location rebuilt on purpose bakes another mesh: record its answers again by running this test with NAV_ANSWERS_WRITE=<file>)");
    }

    [Fact]
    public void A_location_baked_when_picked_gives_back_its_input_and_the_next_load_takes_its_mesh_and_query_as_they_are()
    {
        var world = new World(seed: 3);
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        host.LoadScene("Game");
        var picked = world.Navigation.Mesh;
        var query = world.Navigation.Query;
        Assert.NotNull(picked);
        var first = Layouts(world);
        var chosen = first.Single(l => world.Resources.Load<NavMesh>(LocationLayout.NavMeshPath(l.Name)) == picked);
        Assert.Equal(0, chosen.Navigation.TriangleCount);
        // The locations not picked gathered their input: one of them may be picked next.
        Assert.All(first.Where(l => l != chosen), l => Assert.True(l.Navigation.TriangleCount > 0));

        host.LoadScene("Game");
        // The same mesh again, neither baked nor copied, and the same query with its scratch.
        Assert.Same(picked, world.Navigation.Mesh);
        Assert.Same(query, world.Navigation.Query);
        Assert.False(Layouts(world).Single(l => l.Name == chosen.Name).Navigation.TakesGeometry);
    }

    private static List<LocationLayout> Layouts(World world)
    {
        var holder = world.Find("LocationsInfo")!.Transform;
        var layouts = new List<LocationLayout>();
        for (int i = 0; i < holder.ChildCount; i++) layouts.Add(holder.GetChild(i).GameObject.GetComponent<LocationSetup>()!.layout!);
        return layouts;
    }

    // What the mission bakes: the location in a world of its own, and its mines.
    private static NavMesh OwnBake(string name)
    {
        var world = new World(seed: 0);
        var layout = Locations.Build(world, name, world.CreateObject("LocationsInfo").Transform)!;
        Game.Content.WorldObjects.WorldProps.AddMineObstacles(layout);
        return NavMesh.Bake(layout.Navigation, layout.NavSettings);
    }

    /// <summary>Every query's answer on a table of points spread over the location's baked area, one line each.</summary>
    private static string Answers(NavMesh mesh, LocationLayout layout)
    {
        var sb = new StringBuilder();
        sb.Append($"{layout.Name} mesh: {mesh.CellCount} cells, {mesh.RegionCount} regions\n");
        var random = new Random(17);
        Vector3 lo = layout.NavBoundsMin, hi = layout.NavBoundsMax;
        Vector3 Any() => new(lo.X + random.NextSingle() * (hi.X - lo.X), -2f + random.NextSingle() * 12f,
            lo.Z + random.NextSingle() * (hi.Z - lo.Z));
        // Points on the mesh (where agents and routes start) and raw ones, on and off it.
        var points = new List<Vector3>();
        while (points.Count < 48)
        {
            Vector3 p = Any();
            if (mesh.FindNearestPoint(p, new Vector3(2f, 40f, 2f), out NavLocation at)) points.Add(at.Position);
        }
        for (int i = 0; i < 16; i++) points.Add(Any());

        foreach (Vector3 p in points)
        {
            bool found = mesh.FindNearestPoint(p, new Vector3(1f, 2f, 1f), out NavLocation near);
            bool wide = mesh.FindNearestPoint(p, new Vector3(6f, 8f, 6f), out NavLocation far);
            sb.Append($"{layout.Name} nearest {V(p)}: {found} {V(near.Position)} | {wide} {V(far.Position)}\n");
        }

        var query = new NavQuery(mesh);
        var corners = new Vector3[256];
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 a = points[i], b = points[(i * 7 + 5) % points.Count];
            // Short walks too, where a raycast ends inside the mesh.
            Vector3 c = a + new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
            bool blocked = mesh.Raycast(a, b, out NavRaycastHit hit);
            bool shortBlocked = mesh.Raycast(a, c, out NavRaycastHit shortHit);
            sb.Append($"{layout.Name} raycast {V(a)} -> {V(b)}: {blocked} {R(hit)} | -> {V(c)}: {shortBlocked} {R(shortHit)}\n");
            NavPathStatus status = query.FindPath(a, b, corners, out int count);
            sb.Append($"{layout.Name} path {V(a)} -> {V(b)}: {status} {count}");
            for (int k = 0; k < count; k++) sb.Append(' ').Append(V(corners[k]));
            sb.Append('\n');
        }

        // Agents walking paths over the surface, sliding along borders, frame by frame.
        var world = new World(seed: 1) { RethrowExceptions = true };
        world.Navigation.SetMesh(mesh);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 12; i++)
        {
            var go = world.CreateObject("walker " + i);
            go.Transform.Position = points[i];
            var agent = go.AddComponent<NavAgent>();
            agent.SetDestination(points[(i * 5 + 11) % points.Count]);
            agents.Add(agent);
        }
        for (int frame = 1; frame <= 600; frame++)
        {
            world.Step(1f / 60f);
            if (frame % 150 != 0) continue;
            for (int i = 0; i < agents.Count; i++)
                sb.Append($"{layout.Name} agent {i} frame {frame}: {V(agents[i].Transform.Position)} {agents[i].HasPath} {F(agents[i].RemainingDistance)}\n");
        }
        return sb.ToString();
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";
    private static string R(NavRaycastHit h) => $"{V(h.Position)} {V(h.Normal)} {F(h.Distance)}";
}
