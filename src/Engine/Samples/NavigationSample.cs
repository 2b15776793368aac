using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// "Sample.Navigation": a yard with a long wall, a roof reached by a ramp, and a walker that goes from
/// the near corner around the wall, up the ramp onto the roof and back, its path drawn as a line.
/// </summary>
public static class NavigationSample
{
    public const string SceneName = "Sample.Navigation";

    /// <summary>Where the walker heads in turn: behind the wall, on the roof, home.</summary>
    public static readonly Vector3[] Targets =
    [
        new(0f, 0f, 12f),
        new(11f, 3f, 4f),
        new(-12f, 0f, -10f),
    ];

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World w)
    {
        var camera = w.CreateObject("Main Camera").At(new Vector3(0f, 34f, -30f), MathUtil.Euler(50f, 0f, 0f));
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55f;
        w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(55f, -35f, 0f)).AddComponent<Light>();

        var input = new NavBuildInput();
        Box(w, input, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0.5f, 20f), new Color(0.45f, 0.52f, 0.35f), walkable: true);
        // The wall splits the yard; the walker must go round its open end.
        Box(w, input, "Wall", new Vector3(-8f, 1.5f, 4f), new Vector3(12f, 1.5f, 0.3f), new Color(0.7f, 0.66f, 0.6f), walkable: false);
        // A flat roof 3 m up, reached by a ramp along its west side.
        Box(w, input, "Roof", new Vector3(12f, 1.5f, 4f), new Vector3(4f, 1.5f, 4f), new Color(0.62f, 0.4f, 0.3f), walkable: true);
        // 8.6 m long at 20.4 degrees rises 3 m; its top edge meets the roof's south edge at z = 0.
        var rampRotation = MathUtil.Euler(-20.4f, 0f, 0f);
        var rampCentre = new Vector3(12f, 1.5f - 0.15f, -4.03f);
        Box(w, input, "Ramp", rampCentre, new Vector3(1.5f, 0.15f, 4.3f), new Color(0.55f, 0.5f, 0.45f), walkable: true, rampRotation);
        w.Navigation.Bake(input);

        var walker = w.CreateObject("Walker").At(Targets[^1]);
        walker.AddComponent<MeshRenderer>().Set(MeshShapes.Capsule(0.4f, 1.8f), new Material("Walker", new Color(0.9f, 0.75f, 0.2f)));
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.Acceleration = 40f; // quick turns: a slow one carries the walker wide of the wall's end
        agent.StoppingDistance = 0.3f;
        walker.AddComponent<PathDrawer>();
        walker.AddComponent<Patrol>();
    }

    private static void Box(World w, NavBuildInput input, string name, Vector3 centre, Vector3 half, Color color, bool walkable,
        Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var go = w.CreateObject(name).At(centre, q);
        go.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(half * 2f), new Material(name, color));
        if (walkable) input.AddWalkableBox(centre, half, q);
        else input.AddObstacleBox(centre, half, q);
    }

    /// <summary>Sends the agent to the next target each time it arrives.</summary>
    public sealed class Patrol : Component
    {
        public int Arrivals;
        private int _next;
        private NavAgent? _agent;

        protected internal override void Start()
        {
            _agent = GetComponent<NavAgent>();
            _agent?.SetDestination(Targets[_next]);
        }

        protected internal override void Update()
        {
            if (_agent == null || _agent.HasPath) return;
            Arrivals++;
            _next = (_next + 1) % Targets.Length;
            _agent.SetDestination(Targets[_next]);
        }
    }

    /// <summary>Draws the agent's remaining path a little above the ground.</summary>
    private sealed class PathDrawer : Component
    {
        private readonly Vector3[] _points = new Vector3[64];
        private NavAgent? _agent;
        private LineRenderer? _line;

        protected internal override void Start()
        {
            _agent = GetComponent<NavAgent>();
            _line = World.CreateObject("Path").AddComponent<LineRenderer>();
            _line.StartColor = _line.EndColor = new Color(0.2f, 0.8f, 1f);
            _line.StartWidth = _line.EndWidth = 0.25f;
        }

        protected internal override void LateUpdate()
        {
            if (_agent == null || _line == null) return;
            var corners = _agent.PathCorners;
            int n = Math.Min(corners.Length, _points.Length - 1);
            _points[0] = Transform.Position + new Vector3(0f, 0.1f, 0f);
            for (int i = 0; i < n; i++) _points[i + 1] = corners[i] + new Vector3(0f, 0.1f, 0f);
            _line.SetPositions(_points.AsSpan(0, _agent.HasPath ? n + 1 : 0));
        }
    }
}
