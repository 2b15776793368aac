/*
 * Answers whether two shapes touch, without producing contact points. Overlaps puts the pair in
 * order of kind and then compares squared distances for spheres and capsules, or looks for a
 * separating axis for boxes. Against a mesh, a visitor runs the exact test on the triangles found
 * by a query with the other shape's bounds, and stops at the first hit. Touching counts as overlap
 * throughout these distance and axis tests.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

internal static partial class Narrow
{
    /// <summary>True when two shapes touch or overlap (trigger volumes); two meshes never do.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // The cases below handle only a second shape of the same or a later kind, so they depend
        // on ShapeKind being ordered Sphere, Capsule, Box, Mesh. After one swap the order holds,
        // so the call cannot recurse again.
        if (a.Kind > b.Kind) return Overlaps(b, a);
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return OverlapSphere(b, a.Center, a.Radius);
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Capsule:
                    {
                        float sum = a.Radius + b.Radius;
                        // Squared values avoid a root: radii 0.3 and 0.2 give a limit of 0.25, so
                        // segments 0.4 apart (0.16) overlap.
                        return Closest.SegmentSegment(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out _, out _) <= sum * sum;
                    }
                    case ShapeKind.Box:
                        return Closest.SegmentConvex(a.SegmentA, a.SegmentB, b, default, default, default, out _, out _) <= a.Radius * a.Radius;
                    default:
                    {
                        var v = new CapsuleMeshVisitor { Mesh = b.Mesh!, A = a.SegmentA, B = a.SegmentB, RadiusSq = a.Radius * a.Radius };
                        Aabb box = a.Bounds;
                        // The visitor is a struct, so it goes by ref; otherwise Found would be set
                        // on a copy. It stays false when no triangle is visited.
                        b.Mesh!.Query(box, ref v);
                        return v.Found;
                    }
                }
            case ShapeKind.Box:
                if (b.Kind == ShapeKind.Box) return BoxBox(a, b);
                {
                    var v = new BoxMeshVisitor { Mesh = b.Mesh!, Box = a };
                    Aabb box = a.Bounds;
                    b.Mesh!.Query(box, ref v);
                    return v.Found;
                }
            default:
                return false;
        }
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes and 9 edge axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Vector3 d = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int k = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
        for (int i = 0; i < 15; i++)
        {
            Vector3 l = axes[i];
            // Parallel edges give a cross product near zero, which separates nothing; the face
            // axes already cover that case.
            if (l.LengthSquared() < 1e-10f) continue;
            float ra = Project(a, l), rb = Project(b, l);
            // One axis with a gap proves the boxes apart. The axes need no normalising, since both
            // sides scale with l. For aligned unit cubes, centres 1 apart still touch, while 1.1
            // apart exceeds 0.5 + 0.5.
            if (float.Abs(Vector3.Dot(d, l)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>Separating-axis test of an oriented box and a triangle.</summary>
    public static bool BoxTriangle(in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2)
    {
        Vector3 c = box.Center;
        // Corners relative to the box centre make the box's shadow on an axis simply -r to r.
        Vector3 v0 = t0 - c, v1 = t1 - c, v2 = t2 - c;
        Vector3 e0 = t1 - t0, e1 = t2 - t1, e2 = t0 - t2;
        Span<Vector3> axes = stackalloc Vector3[13];
        axes[0] = box.AxisX; axes[1] = box.AxisY; axes[2] = box.AxisZ;
        axes[3] = Vector3.Cross(e0, e1);
        int k = 4;
        for (int i = 0; i < 3; i++)
        {
            axes[k++] = Vector3.Cross(axes[i], e0);
            axes[k++] = Vector3.Cross(axes[i], e1);
            axes[k++] = Vector3.Cross(axes[i], e2);
        }
        for (int i = 0; i < 13; i++)
        {
            Vector3 l = axes[i];
            // Also skips the normal of a triangle without area, leaving the other axes to decide.
            if (l.LengthSquared() < 1e-12f) continue;
            float p0 = Vector3.Dot(v0, l), p1 = Vector3.Dot(v1, l), p2 = Vector3.Dot(v2, l);
            float r = Project(box, l);
            // Apart only if the whole triangle lies beyond one end: with r = 0.5, corners at 0.6,
            // 0.8 and 0.9 are clear of the box.
            if (float.Min(p0, float.Min(p1, p2)) > r || float.Max(p0, float.Max(p1, p2)) < -r) return false;
        }
        return true;
    }

    /// <summary>Half the length of a box's shadow on an axis.</summary>
    private static float Project(in WorldShape box, Vector3 l) =>
        box.HalfExtents.X * float.Abs(Vector3.Dot(box.AxisX, l)) +
        box.HalfExtents.Y * float.Abs(Vector3.Dot(box.AxisY, l)) +
        box.HalfExtents.Z * float.Abs(Vector3.Dot(box.AxisZ, l));

    private struct CapsuleMeshVisitor : ITriangleVisitor
    {
        public TriangleMesh Mesh;
        public Vector3 A, B;
        public float RadiusSq;
        public bool Found;

        public bool Visit(int triangle)
        {
            Mesh.GetTriangle(triangle, out Vector3 t0, out Vector3 t1, out Vector3 t2);
            var tri = new WorldShape { Kind = ShapeKind.Mesh };
            // Found is overwritten on each visit, so a hit survives only because returning false
            // ends the query.
            Found = Closest.SegmentConvex(A, B, tri, t0, t1, t2, out _, out _) <= RadiusSq;
            return !Found;
        }
    }

    private struct BoxMeshVisitor : ITriangleVisitor
    {
        public TriangleMesh Mesh;
        public WorldShape Box;
        public bool Found;

        public bool Visit(int triangle)
        {
            Mesh.GetTriangle(triangle, out Vector3 t0, out Vector3 t1, out Vector3 t2);
            Found = BoxTriangle(Box, t0, t1, t2);
            return !Found;
        }
    }
}
