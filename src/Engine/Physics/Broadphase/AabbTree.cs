using System.Numerics;

namespace Engine.Physics.Broadphase;

/// <summary>
/// Dynamic bounding-volume tree over the colliders of a world. Leaves hold "fat" boxes grown by a
/// margin so small movements do not touch the tree; inner nodes keep the union of their
/// children's boxes and layer bits, so a query with a layer mask skips whole branches. The tree
/// is kept height-balanced by rotations on every insertion and removal.
/// </summary>
internal sealed partial class AabbTree
{
    private const int Null = -1;

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _nextUnused;
    private int[] _stack = new int[64];
    private int[] _proxyNode = new int[64];
    private readonly Stack<int> _freeProxies = new(64);
    private int _nextProxy;

    private struct Node
    {
        public Aabb Box;
        public int Parent;  // next free node while on the free list
        public int Child1;
        public int Child2;
        public int Height;  // 0 for leaves, -1 while free
        public int UserData;
        public int Proxy;
        public uint Layers;

        public readonly bool IsLeaf => Child1 == Null;
    }

    /// <summary>Margin by which leaf boxes exceed their shapes.</summary>
    public float Margin { get; set; } = 0.1f;

    /// <summary>Number of leaves.</summary>
    public int ProxyCount { get; private set; }

    /// <summary>Height of the tree, 0 when empty or a single leaf.</summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>Adds a leaf; the returned proxy id stays valid until <see cref="DestroyProxy"/>.</summary>
    public int CreateProxy(in Aabb box, int userData, uint layers)
    {
        int proxy = _freeProxies.Count > 0 ? _freeProxies.Pop() : _nextProxy++;
        if (proxy >= _proxyNode.Length)
        {
            Array.Resize(ref _proxyNode, _proxyNode.Length * 2);
            // Room for every proxy to be freed at once, so destroying them never grows the free list.
            _freeProxies.EnsureCapacity(_proxyNode.Length);
        }
        int leaf = Allocate();
        ref Node n = ref _nodes[leaf];
        n.Box = box.Expanded(Margin);
        n.UserData = userData;
        n.Layers = layers;
        n.Height = 0;
        n.Proxy = proxy;
        _proxyNode[proxy] = leaf;
        InsertLeaf(leaf);
        ProxyCount++;
        return proxy;
    }

    /// <summary>Room for <paramref name="leaves"/> more leaves beyond those present, so adding them (a crowd's colliders) grows nothing.</summary>
    public void Reserve(int leaves)
    {
        if (leaves <= 0) return;
        // A tree of n leaves has 2n - 1 nodes; the unused tail of the array is what can still be taken.
        int nodes = _nextUnused + 2 * leaves;
        if (_nodes.Length < nodes) Array.Resize(ref _nodes, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)nodes));
        if (_stack.Length < _nodes.Length) Array.Resize(ref _stack, _nodes.Length);
        int proxies = _nextProxy + leaves;
        if (_proxyNode.Length < proxies)
        {
            Array.Resize(ref _proxyNode, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)proxies));
            _freeProxies.EnsureCapacity(_proxyNode.Length);
        }
    }

    public void DestroyProxy(int proxy)
    {
        int leaf = _proxyNode[proxy];
        RemoveLeaf(leaf);
        Release(leaf);
        _proxyNode[proxy] = Null;
        _freeProxies.Push(proxy);
        ProxyCount--;
    }

    /// <summary>Updates a leaf after its shape moved; only re-inserts when the shape left its fat box.</summary>
    public bool MoveProxy(int proxy, in Aabb box)
    {
        int leaf = _proxyNode[proxy];
        if (_nodes[leaf].Box.Contains(box))
        {
            // A shape that shrank a lot keeps a needlessly large box; refit when it is far too big.
            Aabb fat = _nodes[leaf].Box;
            Aabb big = box.Expanded(4f * Margin + 0.5f * MaxExtent(box));
            if (big.Contains(fat)) return false;
        }
        RemoveLeaf(leaf);
        _nodes[leaf].Box = box.Expanded(Margin);
        InsertLeaf(leaf);
        return true;
    }

    public void SetLayers(int proxy, uint layers)
    {
        int leaf = _proxyNode[proxy];
        _nodes[leaf].Layers = layers;
        for (int i = _nodes[leaf].Parent; i != Null; i = _nodes[i].Parent)
            _nodes[i].Layers = _nodes[_nodes[i].Child1].Layers | _nodes[_nodes[i].Child2].Layers;
    }



    private static float MaxExtent(in Aabb b)
    {
        Vector3 s = b.Size;
        return float.Max(s.X, float.Max(s.Y, s.Z));
    }

    private int Allocate()
    {
        if (_free != Null)
        {
            int id = _free;
            _free = _nodes[id].Parent;
            _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
            return id;
        }
        if (_nextUnused == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
            if (_stack.Length < _nodes.Length) Array.Resize(ref _stack, _nodes.Length);
        }
        int fresh = _nextUnused++;
        _nodes[fresh] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
        return fresh;
    }

    private void Release(int id)
    {
        _nodes[id].Height = -1;
        _nodes[id].Parent = _free;
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down towards the sibling whose enlargement costs least (surface-area heuristic).
        Aabb leafBox = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref Node n = ref _nodes[index];
            float area = n.Box.Perimeter;
            float combined = Aabb.Union(n.Box, leafBox).Perimeter;
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float cost1 = ChildCost(n.Child1, leafBox) + inherit;
            float cost2 = ChildCost(n.Child2, leafBox) + inherit;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        ref Node p = ref _nodes[newParent];
        p.Parent = oldParent;
        p.Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        p.Layers = _nodes[sibling].Layers | _nodes[leaf].Layers;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null) _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
        else _nodes[oldParent].Child2 = newParent;

        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Aabb leafBox)
    {
        float enlarged = Aabb.Union(leafBox, _nodes[child].Box).Perimeter;
        return _nodes[child].IsLeaf ? enlarged : enlarged - _nodes[child].Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
        _nodes[leaf].Parent = Null;
    }

    /// <summary>Rebalances and refits every node from index up to the root.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref Node n = ref _nodes[index];
            ref Node c1 = ref _nodes[n.Child1];
            ref Node c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Box = Aabb.Union(c1.Box, c2.Box);
            n.Layers = c1.Layers | c2.Layers;
            index = n.Parent;
        }
    }
}
