using System.Numerics;

namespace Engine.Navigation;

/// <summary>Path searches on one navigation mesh, with scratch memory sized at creation so queries allocate nothing.</summary>
/// <remarks>Not thread-safe: each world (or thread) uses its own query object; the mesh itself may be shared.</remarks>
public sealed partial class NavQuery
{
    private readonly NavMesh _mesh;
    private readonly float[] _g, _f;
    private readonly Vector3[] _pos;
    private readonly int[] _parent, _parentLink, _stamp, _heapIndex, _heap, _chain;
    private readonly byte[] _closed;
    private readonly Vector3[] _left, _right;
    private int _heapCount;
    private int _generation;

    /// <summary>Creates a query object for a mesh.</summary>
    public NavQuery(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        int n = Math.Max(1, mesh.RegionCount);
        _g = new float[n];
        _f = new float[n];
        _pos = new Vector3[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _closed = new byte[n];
        _chain = new int[n];
        _left = new Vector3[n + 2];
        _right = new Vector3[n + 2];
    }

    /// <summary>Regions taken off the open list by the last search (a measure of its cost).</summary>
    internal int LastExpanded { get; private set; }

    /// <summary>The mesh searched.</summary>
    public NavMesh Mesh => _mesh;

    /// <summary>Half-size of the box searched around the start and the destination for the nearest mesh point.</summary>
    public Vector3 SearchExtents { get; set; } = new(1f, 2f, 1f);

    /// <summary>Finds a path and writes it into a reusable path buffer.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavPathStatus status = FindPath(start, end, path.Buffer, out int count);
        path.Count = count;
        path.Status = status;
        return status;
    }

    /// <summary>Finds the shortest path between two points and writes its corners, start and end included; a buffer too small cuts the path short.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, Span<Vector3> corners, out int cornerCount)
    {
        cornerCount = 0;
        if (corners.Length < 2 || !NavBuildInput.IsFinite(end) || !_mesh.FindNearestPoint(start, SearchExtents, out NavLocation from))
            return NavPathStatus.NoPath;
        bool endOnMesh = _mesh.FindNearestPoint(end, SearchExtents, out NavLocation to);
        Vector3 goal = endOnMesh ? to.Position : end;
        int startRegion = _mesh.RegionOf(from), goalRegion = endOnMesh ? _mesh.RegionOf(to) : -1;
        int target = Search(startRegion, from.Position, goalRegion, goal, out Vector3 endPoint);
        bool reached = target == goalRegion;
        if (reached)
            endPoint = goal;
        int portals = Corridor(target, from.Position, endPoint);
        cornerCount = Funnel(portals, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>A* over regions; returns the goal region, or when it cannot be reached the region holding the point nearest to the goal.</summary>
    private int Search(int startRegion, Vector3 start, int goalRegion, Vector3 goal, out Vector3 nearest)
    {
        NavRegion[] regions = _mesh.Regions;
        NavLink[] links = _mesh.Links;
        NextGeneration();
        _heapCount = 0;
        LastExpanded = 0;
        Open(startRegion, -1, -1, start, 0f, goal);
        int best = startRegion;
        float bestDistance = float.MaxValue;
        while (_heapCount > 0)
        {
            int node = Pop();
            LastExpanded++;
            if (node == goalRegion)
            {
                nearest = goal;
                return node;
            }
            _closed[node] = 1;
            float d = RoughDistanceSquared(node, goal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
            NavRegion reg = regions[node];
            Vector3 p = _pos[node];
            float g = _g[node];
            for (int l = reg.FirstLink, end = reg.FirstLink + reg.LinkCount; l < end; l++)
            {
                ref NavLink link = ref links[l];
                int next = link.To;
                bool seen = _stamp[next] == _generation;
                // A closed region stays closed: its position depends on the parent it was reached from,
                // so costs are not perfectly consistent, and reopening would expand the same regions again.
                if (seen && _closed[next] != 0)
                    continue;
                Vector3 q = CrossingPoint(link.Left, link.Right, p, goal);
                float cost = g + Vector3.Distance(p, q);
                if (seen && cost >= _g[next])
                    continue;
                Open(next, node, l, q, cost, goal);
            }
        }
        nearest = ClosestPointIn(best, goal);
        return best;
    }

    /// <summary>Squared distance from a point to a region's rectangle, taking the region's corner height for its height; picks the partial end cheaply.</summary>
    private float RoughDistanceSquared(int region, Vector3 p)
    {
        NavRegion r = _mesh.Regions[region];
        float cs = _mesh.CellSize;
        float minX = _mesh.OriginX + r.X * cs, minZ = _mesh.OriginZ + r.Z * cs;
        float dx = float.Max(0, float.Max(minX - p.X, p.X - (minX + r.W * cs)));
        float dz = float.Max(0, float.Max(minZ - p.Z, p.Z - (minZ + r.H * cs)));
        float dy = _mesh.CellY(r.Corner) - p.Y;
        return dx * dx + dz * dz + dy * dy;
    }

    /// <summary>The point of a portal where the line from p to the goal crosses it, or the end of the portal nearest to that line.</summary>
    private static Vector3 CrossingPoint(Vector3 a, Vector3 b, Vector3 p, Vector3 goal)
    {
        Vector3 ab = b - a;
        float abLen2 = ab.X * ab.X + ab.Z * ab.Z;
        if (abLen2 < 1e-12f)
            return a;
        // Solve p + s (goal - p) = a + t ab in the horizontal plane.
        float gx = goal.X - p.X, gz = goal.Z - p.Z;
        float denom = gx * ab.Z - gz * ab.X;
        float t;
        if (float.Abs(denom) > 1e-9f)
        {
            float apx = a.X - p.X, apz = a.Z - p.Z;
            float s = (apx * ab.Z - apz * ab.X) / denom;
            t = s >= 0 ? (apx * gz - apz * gx) / denom : ((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / abLen2;
        }
        else
        {
            t = ((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / abLen2;
        }
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>The point of a region nearest to a position, on the surface.</summary>
    private Vector3 ClosestPointIn(int region, Vector3 p)
    {
        NavRegion r = _mesh.Regions[region];
        float cs = _mesh.CellSize;
        const float Inset = 1e-3f;
        float minX = _mesh.OriginX + r.X * cs + Inset, maxX = _mesh.OriginX + (r.X + r.W) * cs - Inset;
        float minZ = _mesh.OriginZ + r.Z * cs + Inset, maxZ = _mesh.OriginZ + (r.Z + r.H) * cs - Inset;
        float qx = Math.Clamp(p.X, minX, maxX), qz = Math.Clamp(p.Z, minZ, maxZ);
        int cx = Math.Clamp((int)float.Floor((qx - _mesh.OriginX) / cs), r.X, r.X + r.W - 1);
        int cz = Math.Clamp((int)float.Floor((qz - _mesh.OriginZ) / cs), r.Z, r.Z + r.H - 1);
        int column = cx + cz * _mesh.Width;
        _mesh.ColumnCells(column, out int first, out int end);
        for (int c = first; c < end; c++)
            if (_mesh.RegionOfCell(c) == region)
                return new Vector3(qx, _mesh.HeightAt(c, cx, cz, qx, qz), qz);
        return new Vector3(qx, _mesh.CellY(r.Corner), qz);
    }
}
