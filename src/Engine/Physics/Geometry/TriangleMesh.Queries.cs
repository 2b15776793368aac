/*
 * Answers ray, swept-sphere and box queries against the triangles placed by SetTransform, by
 * walking the bounding tree that Build made. Each walk starts at node 0, pops a node, drops it if
 * its box is out of play, pushes both children of an inner node, and tests the triangles of a
 * leaf. The casts shrink their distance as hits come in, while Query hands triangles to a visitor,
 * which is how the sphere overlap and nearest-point tests work. The walks share the mesh's one
 * _stack, so a visitor must not start another query on the same mesh, nor may two queries run at
 * once.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

internal sealed partial class TriangleMesh
{
    /// <summary>Nearest triangle hit by the ray within maxT.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n, out int triangle)
    {
        t = maxT;
        n = default;
        triangle = -1;
        // With no nodes counted, the mesh is empty or not yet placed. Node 0 then has Count 0 and
        // both children 0, so walking it could push itself again and again.
        if (_nodeCount == 0) return false;
        Vector3 inv = RayBox.Inverse(d);
        int[] stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            // Passing the best distance so far as the limit prunes boxes entered beyond it. After
            // a hit at 3, a box entered at 5 is skipped.
            if (RayBox.Enter(o, inv, node.Min, node.Max, t) == float.PositiveInfinity) continue;
            if (node.Count == 0)
            {
                // Each inner node takes one entry off and puts two on, so the stack grows by one
                // per level and the depth limit of 48 keeps it within its 100 entries.
                stack[top++] = node.Right;
                stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                int tri = _order[i];
                GetTriangle(tri, out Vector3 a, out Vector3 b, out Vector3 c);
                // The first hit is taken even at exactly maxT; after that only a strictly nearer
                // one replaces it, so ties keep the triangle found first.
                if (RayTests.Triangle(o, d, a, b, c, t, out float th, out Vector3 nh) && (triangle < 0 || th < t))
                {
                    t = th; n = nh; triangle = tri;
                }
            }
        }
        return triangle >= 0;
    }

    /// <summary>Nearest triangle touched by a sphere of radius r moved along the ray within maxT.</summary>
    public bool SphereCast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n, out Vector3 p, out int triangle)
    {
        t = maxT;
        n = default;
        p = default;
        triangle = -1;
        if (_nodeCount == 0) return false;
        Vector3 inv = RayBox.Inverse(d);
        Vector3 grow = new(r);
        int[] stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            // The sphere's centre can only bring it into contact within r of the box. Growing the
            // box by r on each side lets no touch slip past, though corners admit some extra
            // nodes.
            if (RayBox.Enter(o, inv, node.Min - grow, node.Max + grow, t) == float.PositiveInfinity) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                int tri = _order[i];
                GetTriangle(tri, out Vector3 a, out Vector3 b, out Vector3 c);
                // A triangle overlapped at the start reports 0, which no later one can beat, so
                // among several the first visited wins.
                if (SweepTests.Triangle(o, d, r, a, b, c, t, out float th, out Vector3 nh, out Vector3 ph) && (triangle < 0 || th < t))
                {
                    t = th; n = nh; p = ph; triangle = tri;
                }
            }
        }
        return triangle >= 0;
    }

    /// <summary>Visits every triangle whose bounds overlap the box.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (_nodeCount == 0) return;
        int[] stack = _stack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            if (!box.Overlaps(new Aabb(node.Min, node.Max))) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = node.Start;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                int tri = _order[i];
                GetTriangle(tri, out Vector3 a, out Vector3 b, out Vector3 c);
                if (!box.Overlaps(new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))))) continue;
                // A false return ends the whole walk, not just this leaf.
                if (!visitor.Visit(tri)) return;
            }
        }
    }

    /// <summary>True when some triangle comes within r of c.</summary>
    public bool OverlapsSphere(Vector3 c, float r)
    {
        var v = new SphereVisitor { Mesh = this, Center = c, RadiusSq = r * r };
        Query(Aabb.FromCenterExtents(c, new Vector3(r)), ref v);
        return v.Found;
    }

    /// <summary>Nearest point of the mesh to p among triangles within reach, or false when none is that close.</summary>
    public bool ClosestPoint(Vector3 p, float reach, out Vector3 closest)
    {
        var v = new NearestVisitor { Mesh = this, Point = p, BestSq = reach * reach, Best = p };
        Query(Aabb.FromCenterExtents(p, new Vector3(reach)), ref v);
        closest = v.Best;
        return v.Found;
    }

    private struct SphereVisitor : ITriangleVisitor
    {
        public TriangleMesh Mesh;
        public Vector3 Center;
        public float RadiusSq;
        public bool Found;

        public bool Visit(int triangle)
        {
            Mesh.GetTriangle(triangle, out Vector3 a, out Vector3 b, out Vector3 c);
            // Overwriting Found is sound because the first success stops the query.
            Found = (Closest.OnTriangle(Center, a, b, c) - Center).LengthSquared() <= RadiusSq;
            return !Found;
        }
    }

    private struct NearestVisitor : ITriangleVisitor
    {
        public TriangleMesh Mesh;
        public Vector3 Point;
        public float BestSq;
        public Vector3 Best;
        public bool Found;

        public bool Visit(int triangle)
        {
            Mesh.GetTriangle(triangle, out Vector3 a, out Vector3 b, out Vector3 c);
            Vector3 q = Closest.OnTriangle(Point, a, b, c);
            float dsq = (q - Point).LengthSquared();
            // With reach 2 the limit starts at 4, so a point exactly 2 away counts; one at 1.5
            // then lowers it to 2.25.
            if (dsq <= BestSq)
            {
                BestSq = dsq;
                Best = q;
                Found = true;
            }
            return true;
        }
    }
}
