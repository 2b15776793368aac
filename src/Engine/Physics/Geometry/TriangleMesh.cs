using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// World-space triangles of a static mesh collider with a bounding-volume tree over them, so a
/// ground of many thousand triangles costs a ray only a few dozen triangle tests.
/// </summary>
internal sealed partial class TriangleMesh
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;

    private readonly Vector3[] _local;
    private readonly int[] _indices;
    private Vector3[] _world;
    private int[] _order;
    private Vector3[] _centroids;
    private Node[] _nodes;
    private int _nodeCount;
    // One ordering per axis, made once: a comparer handed to the sort per tree node would leave two small
    // objects behind at every node of every rebuild.
    private Comparison<int>[]? _byAxis;
    private readonly int[] _stack = new int[2 * MaxDepth + 4];

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;  // first entry in _order (leaf) or left child (inner)
        public int Count;  // triangles in a leaf; 0 for an inner node
        public int Right;  // right child of an inner node
    }

    public TriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("Triangle index out of range.", nameof(indices));
        _local = vertices.ToArray();
        _indices = indices.ToArray();
        _world = new Vector3[_local.Length];
        int tris = _indices.Length / 3;
        _order = new int[tris];
        _centroids = new Vector3[tris];
        _nodes = new Node[Math.Max(1, 2 * tris)];
        // The tree is built when the mesh is first placed (its collider's pose), not here at the origin too.
    }

    public int TriangleCount => _order.Length;

    private Matrix4x4 _builtFor;
    private bool _built;

    /// <summary>True when the tree stands at <paramref name="pose"/> already.</summary>
    public bool IsBuiltFor(in Matrix4x4 pose) => _built && _builtFor == pose;

    public Aabb Bounds { get; private set; }

    /// <summary>Moves the triangles to a new pose and rebuilds the tree.</summary>
    public void SetTransform(in Matrix4x4 localToWorld)
    {
        _builtFor = localToWorld;
        _built = true;
        for (int i = 0; i < _local.Length; i++) _world[i] = Vector3.Transform(_local[i], localToWorld);
        for (int t = 0; t < _order.Length; t++)
        {
            _order[t] = t;
            GetTriangle(t, out Vector3 a, out Vector3 b, out Vector3 c);
            _centroids[t] = (a + b + c) / 3f;
        }
        _nodeCount = 0;
        if (_order.Length == 0)
        {
            Bounds = default;
            _nodes[0] = new Node { Count = 0, Start = 0, Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
            return;
        }
        Build(0, _order.Length, 0);
        Bounds = new Aabb(_nodes[0].Min, _nodes[0].Max);
    }

    public void GetTriangle(int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _world[_indices[3 * t]];
        b = _world[_indices[3 * t + 1]];
        c = _world[_indices[3 * t + 2]];
    }

    private int Build(int start, int count, int depth)
    {
        int index = _nodeCount++;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            GetTriangle(_order[i], out Vector3 a, out Vector3 b, out Vector3 c);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            cmin = Vector3.Min(cmin, _centroids[_order[i]]);
            cmax = Vector3.Max(cmax, _centroids[_order[i]]);
        }
        if (count <= LeafSize || depth >= MaxDepth)
        {
            _nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count };
            return index;
        }
        Vector3 ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int mid = start + count / 2;
        _byAxis ??= [ByCentroid(0), ByCentroid(1), ByCentroid(2)];
        _order.AsSpan(start, count).Sort(_byAxis[axis]);
        _nodes[index] = new Node { Min = min, Max = max, Count = 0 };
        int left = Build(start, mid - start, depth + 1);
        int right = Build(mid, start + count - mid, depth + 1);
        _nodes[index].Start = left;
        _nodes[index].Right = right;
        return index;
    }

    private Comparison<int> ByCentroid(int axis) => (x, y) =>
    {
        int c = _centroids[x][axis].CompareTo(_centroids[y][axis]);
        return c != 0 ? c : x.CompareTo(y);
    };
}
