/*
 * Answers ray, sphere and box queries over the static tree by walking it depth first with an
 * explicit stack. A node carries the boxes and layer bits of both its children, so a child is
 * tested before it is pushed and only leaves reach the visitor. The queries share _stack, which
 * Finish sizes from the leaf count, so one query must end before another starts on the same tree.
 */
using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics.Broadphase;

internal sealed partial class StaticTree
{
    /// <summary>Visits live leaves whose boxes, grown by radius, the ray enters within its length, nearer ones first.</summary>
    /// <returns>The ray length left after the visits, negative when a visitor stopped the query.</returns>
    public float RayCast<TVisitor>(Vector3 o, Vector3 d, float maxT, float radius, uint layers, ref TVisitor visitor)
        where TVisitor : struct, IShapeRayVisitor, allows ref struct
    {
        // Empty is negative and would decode as a leaf index far out of range, so it must be
        // caught before the walk. The root's layer bits have no parent node to hold them, hence
        // _rootLayers.
        if (_root == Empty || _liveCount == 0 || (_rootLayers & layers) == 0) return maxT;
        Vector3 inv = RayBox.Inverse(d);
        Vector3 grow = new(radius);
        Node[] nodes = _nodes;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            int r = stack[--top];
            if (r < 0)
            {
                // Leaves are stored complemented so that leaf 0 differs from node 0: leaf 0 is -1,
                // leaf 5 is -6.
                int leaf = ~r;
                // Kill leaves boxes and layer bits in the nodes, so a dead leaf is still reached;
                // its shape is already cleared.
                if (!_alive[leaf]) continue;
                // A shorter length returned here prunes the box tests that follow, but not entries
                // already on the stack.
                maxT = visitor.Visit(_slot[leaf], _shape[leaf], _trigger[leaf], maxT);
                if (maxT < 0f) return maxT;
                continue;
            }
            ref Node n = ref nodes[r];
            float ta = (n.LayersA & layers) == 0 ? float.PositiveInfinity : RayBox.Enter(o, inv, n.MinA - grow, n.MaxA + grow, maxT);
            float tb = (n.LayersB & layers) == 0 ? float.PositiveInfinity : RayBox.Enter(o, inv, n.MinB - grow, n.MaxB + grow, maxT);
            // The farther child goes below the nearer one, which is popped first and may shorten
            // the ray.
            if (ta <= tb)
            {
                if (tb != float.PositiveInfinity) stack[top++] = n.B;
                if (ta != float.PositiveInfinity) stack[top++] = n.A;
            }
            else
            {
                if (ta != float.PositiveInfinity) stack[top++] = n.A;
                // Here tb is less than ta, so it cannot be infinite and needs no check.
                stack[top++] = n.B;
            }
        }
        return maxT;
    }

    /// <summary>Visits live leaves whose boxes come within radius of a point.</summary>
    /// <returns>False when a visitor stopped the query.</returns>
    public bool QuerySphere<TVisitor>(Vector3 c, float radius, uint layers, ref TVisitor visitor)
        where TVisitor : struct, IShapeOverlapVisitor, allows ref struct
    {
        if (_root == Empty || _liveCount == 0 || (_rootLayers & layers) == 0) return true;
        float r2 = radius * radius;
        Node[] nodes = _nodes;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            int r = stack[--top];
            if (r < 0)
            {
                int leaf = ~r;
                if (_alive[leaf] && !visitor.Visit(_slot[leaf], _shape[leaf], _trigger[leaf])) return false;
                continue;
            }
            ref Node n = ref nodes[r];
            // B is pushed first so that A, built right after its parent, is read next.
            if ((n.LayersB & layers) != 0 && DistSq(c, n.MinB, n.MaxB) <= r2) stack[top++] = n.B;
            if ((n.LayersA & layers) != 0 && DistSq(c, n.MinA, n.MaxA) <= r2) stack[top++] = n.A;
        }
        return true;
    }

    /// <summary>Visits live leaves whose boxes overlap a box.</summary>
    /// <returns>False when a visitor stopped the query.</returns>
    public bool Query<TVisitor>(in Aabb box, uint layers, ref TVisitor visitor)
        where TVisitor : struct, IShapeOverlapVisitor, allows ref struct
    {
        if (_root == Empty || _liveCount == 0 || (_rootLayers & layers) == 0) return true;
        Node[] nodes = _nodes;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            int r = stack[--top];
            if (r < 0)
            {
                int leaf = ~r;
                if (_alive[leaf] && !visitor.Visit(_slot[leaf], _shape[leaf], _trigger[leaf])) return false;
                continue;
            }
            ref Node n = ref nodes[r];
            if ((n.LayersB & layers) != 0 && box.Overlaps(new Aabb(n.MinB, n.MaxB))) stack[top++] = n.B;
            if ((n.LayersA & layers) != 0 && box.Overlaps(new Aabb(n.MinA, n.MaxA))) stack[top++] = n.A;
        }
        return true;
    }

    private static float DistSq(Vector3 p, Vector3 min, Vector3 max)
    {
        // Per axis at most one difference is positive: p 5 against 1 to 3 gives -4 and 2, so 2.
        // Inside the range the result is 0.
        Vector3 d = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return d.LengthSquared();
    }
}
