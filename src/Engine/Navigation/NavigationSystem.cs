using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>A world's navigation: the mesh of the current scene, path queries on it, and the agents it moves after the frame update.</summary>
public sealed class NavigationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<NavAgent> _agents = new();
    private NavMesh? _mesh;
    private NavQuery? _query;
    // The query of the last mesh, kept while no mesh is current: a scene loaded again takes the same mesh back,
    // and its query (scratch sized to the mesh) with it.
    private NavQuery? _lastQuery;

    /// <summary>Creates the system for a world; use <c>World.Navigation</c> rather than calling this.</summary>
    public NavigationSystem(World world)
    {
        _world = world;
    }

    /// <summary>The mesh agents walk on, or null when the scene has none.</summary>
    public NavMesh? Mesh => _mesh;

    /// <summary>Query object for the current mesh, or null when there is none.</summary>
    public NavQuery? Query => _query;

    /// <summary>Changes whenever the mesh is replaced, so agents know to find their place again.</summary>
    internal int MeshVersion { get; private set; }

    /// <summary>Number of enabled agents.</summary>
    public int AgentCount => _agents.Count;

    /// <summary>Makes a baked mesh the current one (null removes it); agents place themselves on it again.</summary>
    public void SetMesh(NavMesh? mesh)
    {
        if (ReferenceEquals(mesh, _mesh))
            return;
        _mesh = mesh;
        if (_query != null)
            _lastQuery = _query;
        _query = null;
        if (mesh != null)
        {
            _query = ReferenceEquals(_lastQuery?.Mesh, mesh) ? _lastQuery : new NavQuery(mesh);
            _lastQuery = null;
        }
        MeshVersion++;
    }

    /// <summary>Bakes a mesh from build input and makes it the current one.</summary>
    public NavMesh Bake(NavBuildInput input, NavBakeSettings? settings = null)
    {
        NavMesh mesh = NavMesh.Bake(input, settings ?? new NavBakeSettings());
        SetMesh(mesh);
        return mesh;
    }

    /// <summary>Finds a path on the current mesh into a reusable path buffer; no mesh gives no path.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_query == null)
        {
            path.Clear();
            return NavPathStatus.NoPath;
        }
        return _query.FindPath(start, end, path);
    }

    /// <summary>Finds a path on the current mesh into a caller's buffer; no mesh gives no path.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, Span<Vector3> corners, out int cornerCount)
    {
        cornerCount = 0;
        return _query?.FindPath(start, end, corners, out cornerCount) ?? NavPathStatus.NoPath;
    }

    /// <summary>Finds the closest point of the current mesh within a box around a position.</summary>
    public bool FindNearestPoint(Vector3 position, Vector3 extents, out NavLocation location)
    {
        location = default;
        return _mesh != null && _mesh.FindNearestPoint(position, extents, out location);
    }

    /// <summary>True when the straight walk between two points leaves the current mesh (or there is no mesh).</summary>
    public bool Raycast(Vector3 start, Vector3 end, out NavRaycastHit hit)
    {
        if (_mesh == null)
        {
            hit = new NavRaycastHit { Position = start, Hit = true };
            return true;
        }
        return _mesh.Raycast(start, end, out hit);
    }

    private readonly List<NavAgent> _reserveScratch = new();

    private ListReserve _reserve;

    internal void ForgetReservations() => _reserve.Forget();

    // Room for the agents of copies that will wake later.
    internal void ReserveFor(GameObject sample, int copies) => _reserve.AddFor(_agents, sample, copies, _reserveScratch);

    internal void Register(NavAgent agent)
    {
        if (!_agents.ContainsSame(agent))
            _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.RemoveSame(agent);

    void IWorldSystem.AfterUpdate()
    {
        float dt = _world.Time.DeltaTime;
        // Agents do not enable or disable each other while moving, so the list holds still here.
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].Step(dt);
    }

    void IWorldSystem.SceneUnloaded() => SetMesh(null);
}
