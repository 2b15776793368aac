using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics.Broadphase;

internal sealed partial class AabbTree
{
    /// <summary>
    /// Visits the leaves whose boxes, grown by <paramref name="radius"/>, the ray enters within its
    /// current length, nearer boxes first, so a nearest-hit visitor prunes most of the tree.
    /// </summary>
    /// <returns>The ray length left after the visits, negative when a visitor stopped the query.</returns>
    public float RayCast<TVisitor>(Vector3 o, Vector3 d, float maxT, float radius, uint layers, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor, allows ref struct
    {
        if (_root == Null || (_nodes[_root].Layers & layers) == 0) return maxT;
        Vector3 inv = RayBox.Inverse(d);
        Vector3 grow = new(radius);
        Node[] nodes = _nodes;
        int[] stack = _stack;
        if (RayBox.Enter(o, inv, nodes[_root].Box.Min - grow, nodes[_root].Box.Max + grow, maxT) == float.PositiveInfinity) return maxT;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            ref Node n = ref nodes[stack[--top]];
            if (n.IsLeaf)
            {
                maxT = visitor.Visit(n.UserData, maxT);
                if (maxT < 0f) return maxT;
                continue;
            }
            ref Node c1 = ref nodes[n.Child1];
            ref Node c2 = ref nodes[n.Child2];
            float t1 = (c1.Layers & layers) == 0 ? float.PositiveInfinity : RayBox.Enter(o, inv, c1.Box.Min - grow, c1.Box.Max + grow, maxT);
            float t2 = (c2.Layers & layers) == 0 ? float.PositiveInfinity : RayBox.Enter(o, inv, c2.Box.Min - grow, c2.Box.Max + grow, maxT);
            // Boxes were tested against the length at the time of pushing; a nearest hit found since
            // only makes some of them useless, which the leaf test then rejects cheaply.
            if (t1 <= t2)
            {
                if (t2 != float.PositiveInfinity) stack[top++] = n.Child2;
                if (t1 != float.PositiveInfinity) stack[top++] = n.Child1;
            }
            else
            {
                if (t1 != float.PositiveInfinity) stack[top++] = n.Child1;
                stack[top++] = n.Child2;
            }
        }
        return maxT;
    }

    /// <summary>Visits the leaves whose boxes overlap the given box; false when a visitor stopped the query.</summary>
    public bool Query<TVisitor>(in Aabb box, uint layers, ref TVisitor visitor) where TVisitor : struct, IOverlapVisitor, allows ref struct
    {
        if (_root == Null) return true;
        Node[] nodes = _nodes;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            ref Node n = ref nodes[stack[--top]];
            if ((n.Layers & layers) == 0 || !n.Box.Overlaps(box)) continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.UserData)) return false;
                continue;
            }
            stack[top++] = n.Child2;
            stack[top++] = n.Child1;
        }
        return true;
    }

    /// <summary>Visits the leaves whose boxes come within radius of a point.</summary>
    public bool QuerySphere<TVisitor>(Vector3 center, float radius, uint layers, ref TVisitor visitor) where TVisitor : struct, IOverlapVisitor, allows ref struct
    {
        if (_root == Null) return true;
        float r2 = radius * radius;
        Node[] nodes = _nodes;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            ref Node n = ref nodes[stack[--top]];
            if ((n.Layers & layers) == 0 || n.Box.DistanceSquared(center) > r2) continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.UserData)) return false;
                continue;
            }
            stack[top++] = n.Child2;
            stack[top++] = n.Child1;
        }
        return true;
    }

    /// <summary>Checks parent links, boxes, heights and layer unions; used by the tests.</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_nodes[_root].Parent != Null) throw new InvalidOperationException("root has a parent");
        int leaves = ValidateNode(_root);
        if (leaves != ProxyCount) throw new InvalidOperationException($"leaf count {leaves} != {ProxyCount}");
    }

    private int ValidateNode(int i)
    {
        ref Node n = ref _nodes[i];
        if (n.IsLeaf)
        {
            if (n.Height != 0) throw new InvalidOperationException("leaf height");
            return 1;
        }
        ref Node a = ref _nodes[n.Child1];
        ref Node b = ref _nodes[n.Child2];
        if (a.Parent != i || b.Parent != i) throw new InvalidOperationException("parent link");
        if (n.Height != 1 + Math.Max(a.Height, b.Height)) throw new InvalidOperationException("height");
        if (Math.Abs(a.Height - b.Height) > 1) throw new InvalidOperationException("balance");
        if (!n.Box.Contains(a.Box) || !n.Box.Contains(b.Box)) throw new InvalidOperationException("box");
        if (n.Layers != (a.Layers | b.Layers)) throw new InvalidOperationException("layers");
        return ValidateNode(n.Child1) + ValidateNode(n.Child2);
    }
}
