/*
 * Collects contact points between one moving sphere, capsule or box and the mesh triangles near
 * it. The caller fills a MeshVisitor and hands it to the mesh's Query, which passes triangle
 * indices to Visit; that fetches the corners and picks the sphere or box routine by Kind. Points
 * are appended to the shared Output buffer, with normals pointing from the mesh towards the moving
 * shape.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

internal static partial class ContactGen
{
    /// <summary>Contacts of a sphere, capsule or box with each triangle of a mesh near it.</summary>
    private struct MeshVisitor : ITriangleVisitor
    {
        public TriangleMesh Mesh;
        public float Margin;
        public ContactBuffer Output;
        public ShapeKind Kind;
        /// <summary>
        /// For a capsule these are the two ends of its inner segment; a sphere sets Center alone
        /// and a box sets neither.
        /// </summary>
        public Vector3 Center, End;
        public float Radius;
        public WorldShape Box;

        public bool Visit(int triangle)
        {
            Mesh.GetTriangle(triangle, out Vector3 t0, out Vector3 t1, out Vector3 t2);
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    SphereTriangle(Center, Radius, t0, t1, t2, Margin, Output);
                    break;
                case ShapeKind.Capsule:
                {
                    SphereTriangle(Center, Radius, t0, t1, t2, Margin, Output);
                    SphereTriangle(End, Radius, t0, t1, t2, Margin, Output);
                    // Kind alone matters: as it is not Box, SegmentConvex measures against t0, t1,
                    // t2 and does not touch Mesh.
                    var tri = new WorldShape { Kind = ShapeKind.Mesh };
                    Closest.SegmentConvex(Center, End, tri, t0, t1, t2, out Vector3 on, out _);
                    float s = Closest.SegmentParameter(on, Center, End);
                    // Near an end the inner point would repeat that end's contact: on a 1 m
                    // segment the outer 2 cm are skipped.
                    if (s > 0.02f && s < 0.98f) SphereTriangle(on, Radius, t0, t1, t2, Margin, Output);
                    break;
                }
                default:
                    BoxTriangle(Box, t0, t1, t2, Margin, Output);
                    break;
            }
            return true;
        }
    }

    private static void SphereTriangle(Vector3 c, float r, Vector3 t0, Vector3 t1, Vector3 t2, float margin, ContactBuffer output)
    {
        Vector3 q = Closest.OnTriangle(c, t0, t1, t2);
        Vector3 d = c - q;
        float dist = d.Length();
        float sep = dist - r;
        if (sep > margin) return;
        Vector3 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // With the centre on the triangle d has no direction, so the face normal is used,
            // turned upwards.
            n = Vector3.Normalize(Vector3.Cross(t1 - t0, t2 - t0));
            if (n.Y < 0f) n = -n;
        }
        output.Add(q, n, sep);
    }

    /// <summary>Box corners against the triangle's face (from the side of the box centre) and triangle corners inside the box.</summary>
    private static void BoxTriangle(in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2, float margin, ContactBuffer output)
    {
        Vector3 fn = Vector3.Cross(t1 - t0, t2 - t0);
        float len = fn.Length();
        if (len < 1e-12f) return;
        Vector3 face = fn / len;
        // fn faces the box centre, so either side of a triangle can carry a box; face keeps the
        // winding that InsideTriangle needs.
        fn = Vector3.Dot(box.Center - t0, face) < 0f ? -face : face;
        float reach = 2f * float.Max(box.HalfExtents.X, float.Max(box.HalfExtents.Y, box.HalfExtents.Z));
        Span<Vector3> corners = stackalloc Vector3[8];
        Corners(box, corners);
        foreach (Vector3 p in corners)
        {
            float s = Vector3.Dot(p - t0, fn);
            if (s > margin || s < -reach) continue;
            Vector3 onPlane = p - fn * s;
            if (!InsideTriangle(onPlane, t0, t1, t2, face)) continue;
            output.Add(p, fn, s);
        }
        PointBox(t0, box, margin, output, pointOnFirst: false);
        PointBox(t1, box, margin, output, pointOnFirst: false);
        PointBox(t2, box, margin, output, pointOnFirst: false);
    }

    /// <summary>
    /// n must follow the winding a, b, c, or inside points fail; the small tolerance keeps points
    /// on an edge.
    /// </summary>
    private static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= -1e-9f &&
        Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= -1e-9f &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= -1e-9f;
}
