using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>Walks its scene object over the world's navigation mesh towards a destination, accelerating, braking and turning as it goes.</summary>
/// <remarks>
/// The object's position is the agent's feet. Paths are found at once when a destination is set;
/// the agent moves after the frame update. It does not steer around other agents.
/// </remarks>
public sealed partial class NavAgent : Component
{
    private readonly NavPath _path = new(128);
    private readonly float[] _remainingAfter = new float[128];
    private int _corner;
    private bool _hasPath;
    private NavLocation _location;
    private int _placedVersion = -1;
    private Vector3 _lastWritten;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _remaining;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast speed changes, in metres per second squared (also the braking rate).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the rest of its path is this short, in metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius of the agent in metres (the mesh is carved for the radius it was baked with).</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Height of the agent in metres.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and holds its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent has a path it has not finished.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Always false: paths are found at once when the destination is set.</summary>
    public bool PathPending => false;

    /// <summary>How the last path search went.</summary>
    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Length in metres of the rest of the path (0 without a path).</summary>
    public float RemainingDistance => _remaining;

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.Buffer[_corner] : Transform.Position;

    /// <summary>The corners of the current path, start and end included.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>Where the agent was last sent; setting it finds a path there.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True when the agent is enabled and stands on the world's navigation mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && EnsurePlaced();

    /// <summary>Finds a path to a point and starts following it; false when there is no path (agent off the mesh, no mesh, bad point).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced() || World.Navigation.Query is not NavQuery query)
        {
            _destination = target;
            ClearPath();
            return false;
        }
        // Sent again where it is already going (a chaser told every pass to run at a player who stands
        // still): the path it follows still leads there, so it is kept rather than searched again.
        if (_hasPath && Vector3.DistanceSquared(target, _destination) <= RepathTolerance * RepathTolerance) return true;
        _destination = target;
        return Plan(query);
    }

    /// <summary>A new destination closer than this (metres) to the one the agent is walking to keeps the current path.</summary>
    public const float RepathTolerance = 0.25f;

    private bool Plan(NavQuery query)
    {
        if (query.FindPath(_location.Position, _destination, _path) == NavPathStatus.NoPath)
        {
            ClearPath();
            return false;
        }
        int count = _path.Count;
        _remainingAfter[count - 1] = 0;
        for (int i = count - 2; i >= 0; i--)
            _remainingAfter[i] = _remainingAfter[i + 1] + Vector3.Distance(_path.Buffer[i], _path.Buffer[i + 1]);
        _corner = Math.Min(1, count - 1);
        _remaining = _remainingAfter[0];
        // Already there: nothing to walk.
        _hasPath = _remaining > StoppingDistance;
        return true;
    }

    /// <summary>Drops the current path; the agent brakes to a halt.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent to the mesh point nearest to a position, dropping its path; false when no mesh is near.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        _velocity = Vector3.Zero;
        NavMesh? mesh = World.Navigation.Mesh;
        if (mesh == null || !mesh.FindNearestPoint(position, PlacementExtents, out NavLocation at))
        {
            _location = default;
            _placedVersion = World.Navigation.MeshVersion;
            return false;
        }
        Place(at, World.Navigation.MeshVersion);
        return true;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _path.Clear();
        _remaining = 0;
        _corner = 0;
    }

    protected internal override void OnEnable()
    {
        World.Navigation.Register(this);
        _placedVersion = -1;
    }

    protected internal override void OnDisable()
    {
        World.Navigation.Unregister(this);
        _velocity = Vector3.Zero;
    }

    // How far from the mesh an agent may stand and still be put on it.
    private Vector3 PlacementExtents => new(2f * Radius + 0.5f, float.Max(Height, 1f), 2f * Radius + 0.5f);

    /// <summary>Finds the agent's cell when the mesh changed or its object was moved by someone else; false when off the mesh.</summary>
    private bool EnsurePlaced()
    {
        NavigationSystem nav = World.Navigation;
        Vector3 position = Transform.Position;
        bool moved = Vector3.DistanceSquared(position, _lastWritten) > 1e-6f;
        if (_placedVersion == nav.MeshVersion && !moved)
            return _location.IsValid;
        if (_placedVersion != nav.MeshVersion)
            ClearPath();
        if (nav.Mesh == null || !nav.Mesh.FindNearestPoint(position, PlacementExtents, out NavLocation at))
        {
            _location = default;
            _placedVersion = nav.MeshVersion;
            _lastWritten = position;
            return false;
        }
        bool replan = _hasPath;
        Place(at, nav.MeshVersion);
        // Moved by someone else mid-walk: the old path may now cut through a wall.
        if (replan && nav.Query is NavQuery query)
            Plan(query);
        return true;
    }

    private void Place(NavLocation at, int version)
    {
        _location = at;
        _placedVersion = version;
        Transform.Position = at.Position;
        _lastWritten = Transform.Position;
    }
}
