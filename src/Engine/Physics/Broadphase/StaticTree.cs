using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics.Broadphase;

/// <summary>
/// Read-only tree over the colliders that do not move (the level), rebuilt as a whole with the
/// surface-area heuristic. Each node holds the boxes of both its children in one 64-byte record
/// and nodes are stored depth first; leaf shapes are copied in tree order. A query over a
/// neighbourhood thus reads a few contiguous blocks of memory instead of chasing pointers,
/// which is what a ray through a large level costs. A collider that moves or leaves is only
/// marked dead here and lives in the dynamic tree until the next rebuild.
/// </summary>
internal sealed partial class StaticTree
{
    private const int Bins = 12;

    private Node[] _nodes = [];
    private int _nodeCount;
    private int _root = Empty;
    private uint _rootLayers;
    private int[] _slot = [];
    private WorldShape[] _shape = [];
    private bool[] _trigger = [];
    private bool[] _alive = [];
    private int[] _stack = new int[64];
    private int _leafCount;
    private int _liveCount;

    // Build scratch, kept for the next rebuild.
    private Aabb[] _boxes = [];
    private uint[] _layers = [];
    private int[] _order = [];
    private int[] _perm = [];
    private Vector3[] _centers = [];
    private float[] _keys = new float[8];

    private const int Empty = int.MinValue;

    private struct Node
    {
        public Vector3 MinA, MaxA, MinB, MaxB;
        public int A, B;            // child node index, or ~leaf for a leaf
        public uint LayersA, LayersB;
    }

    /// <summary>Leaves still alive.</summary>
    public int LiveCount => _liveCount;

    /// <summary>All leaves of the last build, dead ones included.</summary>
    public int LeafCount => _leafCount;

    /// <summary>Marks a leaf dead: its collider moved or left.</summary>
    public void Kill(int leaf)
    {
        if (!_alive[leaf]) return;
        _alive[leaf] = false;
        // A dead leaf is never read again; letting go of its shape lets a torn-down level's triangle
        // trees go at once instead of at the next rebuild, after the next level is already built.
        _shape[leaf] = default;
        _liveCount--;
    }

    /// <summary>Starts a rebuild for the given number of leaves; fill them with <see cref="SetLeaf"/>, then call <see cref="Finish"/>.</summary>
    public void Begin(int leaves)
    {
        if (_slot.Length < leaves)
        {
            int n = Math.Max(leaves, 2 * _slot.Length);
            _slot = new int[n];
            _shape = new WorldShape[n];
            _trigger = new bool[n];
            _alive = new bool[n];
            _boxes = new Aabb[n];
            _layers = new uint[n];
            _order = new int[n];
            _nodes = new Node[n];
        }
        _leafCount = leaves;
    }

    public void SetLeaf(int i, int slot, in WorldShape shape, bool isTrigger, uint layers)
    {
        _order[i] = slot;
        _shape[i] = shape;
        _trigger[i] = isTrigger;
        _layers[i] = layers;
        _boxes[i] = shape.Bounds;
    }

    /// <summary>Builds the tree and writes, for every leaf given to <see cref="SetLeaf"/>, its final leaf index.</summary>
    public void Finish(Span<int> leafOfInput)
    {
        int n = _leafCount;
        _nodeCount = 0;
        _liveCount = n;
        if (n == 0)
        {
            _root = Empty;
            return;
        }
        // perm holds input indices and is partitioned in place while the nodes are built.
        if (_perm.Length < n)
        {
            _perm = new int[_slot.Length];
            _centers = new Vector3[_slot.Length];
        }
        var perm = _perm;
        var centers = _centers;
        for (int i = 0; i < n; i++)
        {
            perm[i] = i;
            centers[i] = _boxes[i].Center;
        }
        _root = BuildNode(perm, centers, 0, n, out _, out _rootLayers);
        // Lay the leaf data out in tree order, in place: each cycle of the permutation is followed once, with
        // _alive marking the leaves already placed (every one of them is alive once the tree is built).
        Array.Clear(_alive, 0, n);
        for (int start = 0; start < n; start++)
        {
            if (_alive[start]) continue;
            WorldShape firstShape = _shape[start];
            bool firstTrigger = _trigger[start];
            int i = start;
            while (true)
            {
                _alive[i] = true;
                int src = perm[i];
                _slot[i] = _order[src];
                leafOfInput[src] = i;
                if (src == start)
                {
                    _shape[i] = firstShape;
                    _trigger[i] = firstTrigger;
                    break;
                }
                _shape[i] = _shape[src];
                _trigger[i] = _trigger[src];
                i = src;
            }
        }
        // Past the live leaves, the shapes of earlier layouts would keep the triangle trees of colliders
        // that may be gone with their level.
        Array.Clear(_shape, n, _shape.Length - n);
        if (_stack.Length < 2 * n) _stack = new int[2 * n];
    }

    /// <summary>Builds the node for leaves perm[start .. start+count); returns its reference and bounds.</summary>
    private int BuildNode(int[] perm, Vector3[] centers, int start, int count, out Aabb bounds, out uint layers)
    {
        bounds = _boxes[perm[start]];
        layers = _layers[perm[start]];
        if (count == 1) return ~start;
        Aabb cb = new(centers[perm[start]], centers[perm[start]]);
        for (int i = start + 1; i < start + count; i++)
        {
            bounds = Aabb.Union(bounds, _boxes[perm[i]]);
            layers |= _layers[perm[i]];
            cb = new Aabb(Vector3.Min(cb.Min, centers[perm[i]]), Vector3.Max(cb.Max, centers[perm[i]]));
        }
        int mid = Split(perm, centers, start, count, cb);
        int index = _nodeCount++;
        int a = BuildNode(perm, centers, start, mid - start, out Aabb ba, out uint la);
        int b = BuildNode(perm, centers, mid, start + count - mid, out Aabb bb, out uint lb);
        _nodes[index] = new Node { MinA = ba.Min, MaxA = ba.Max, MinB = bb.Min, MaxB = bb.Max, A = a, B = b, LayersA = la, LayersB = lb };
        return index;
    }

    /// <summary>Binned surface-area split along the widest spread of centres; falls back to halves.</summary>
    private int Split(int[] perm, Vector3[] centers, int start, int count, in Aabb cb)
    {
        Vector3 ext = cb.Size;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        float lo = cb.Min[axis], width = ext[axis];
        if (width < 1e-6f || count <= 4) return SplitHalf(perm, centers, start, count, axis);

        Span<int> binCount = stackalloc int[Bins];
        Span<Aabb> binBox = stackalloc Aabb[Bins];
        binCount.Clear();
        float scale = Bins / width;
        for (int i = start; i < start + count; i++)
        {
            int bin = Math.Min(Bins - 1, (int)((centers[perm[i]][axis] - lo) * scale));
            binBox[bin] = binCount[bin] == 0 ? _boxes[perm[i]] : Aabb.Union(binBox[bin], _boxes[perm[i]]);
            binCount[bin]++;
        }
        Span<float> leftCost = stackalloc float[Bins];
        Aabb acc = default;
        int accCount = 0;
        for (int i = 0; i < Bins - 1; i++)
        {
            if (binCount[i] > 0) { acc = accCount == 0 ? binBox[i] : Aabb.Union(acc, binBox[i]); accCount += binCount[i]; }
            leftCost[i] = accCount == 0 ? 0f : acc.Perimeter * accCount;
        }
        float best = float.MaxValue;
        int bestBin = -1;
        acc = default;
        accCount = 0;
        for (int i = Bins - 1; i > 0; i--)
        {
            if (binCount[i] > 0) { acc = accCount == 0 ? binBox[i] : Aabb.Union(acc, binBox[i]); accCount += binCount[i]; }
            float cost = leftCost[i - 1] + (accCount == 0 ? 0f : acc.Perimeter * accCount);
            if (accCount > 0 && accCount < count && cost < best) { best = cost; bestBin = i; }
        }
        if (bestBin < 0) return SplitHalf(perm, centers, start, count, axis);
        int left = start, right = start + count - 1;
        while (left <= right)
        {
            int bin = Math.Min(Bins - 1, (int)((centers[perm[left]][axis] - lo) * scale));
            if (bin < bestBin)
            {
                left++;
                continue;
            }
            int t = perm[left];
            perm[left] = perm[right];
            perm[right] = t;
            right--;
        }
        return left == start || left == start + count ? SplitHalf(perm, centers, start, count, axis) : left;
    }

    private int SplitHalf(int[] perm, Vector3[] centers, int start, int count, int axis)
    {
        if (_keys.Length < count) _keys = new float[int.Max(count, 2 * _keys.Length)];
        var keys = _keys.AsSpan(0, count);
        for (int i = 0; i < count; i++) keys[i] = centers[perm[start + i]][axis];
        keys.Sort(perm.AsSpan(start, count));
        return start + count / 2;
    }
}
