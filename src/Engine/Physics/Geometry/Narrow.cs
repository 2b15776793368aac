/*
 * Routes ray casts, sphere casts, closest-point queries and sphere overlaps to the routine for the
 * shape's kind. Casts go to RayTests, SweepTests or the mesh, while closest points and overlaps of
 * solids are worked out here with the Closest helpers. Each switch treats the remaining kind as a
 * mesh, so such a shape must have its Mesh set. OverlapSphere also serves Overlaps when one of the
 * pair is a sphere.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Dispatch of the single-shape tests on the kind of shape.</summary>
internal static partial class Narrow
{
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n, out int triangle)
    {
        // Stays -1 for solids; only the mesh call replaces it.
        triangle = -1;
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RayTests.Sphere(o, d, s.Center, s.Radius, maxT, out t, out n);
            case ShapeKind.Capsule: return RayTests.Capsule(o, d, s.SegmentA, s.SegmentB, s.Radius, maxT, out t, out n);
            case ShapeKind.Box: return RayTests.Box(o, d, s, maxT, out t, out n);
            default: return s.Mesh!.Raycast(o, d, maxT, out t, out n, out triangle);
        }
    }

    public static bool SphereCast(in WorldShape s, Vector3 o, Vector3 d, float r, float maxT,
        out float t, out Vector3 n, out Vector3 p, out int triangle)
    {
        triangle = -1;
        switch (s.Kind)
        {
            // The moving radius r comes before the shape's own; both are floats, so the compiler
            // would not catch a swap.
            case ShapeKind.Sphere: return SweepTests.Sphere(o, d, r, s.Center, s.Radius, maxT, out t, out n, out p);
            case ShapeKind.Capsule: return SweepTests.Capsule(o, d, r, s.SegmentA, s.SegmentB, s.Radius, maxT, out t, out n, out p);
            case ShapeKind.Box: return SweepTests.Box(o, d, r, s, maxT, out t, out n, out p);
            default: return s.Mesh!.SphereCast(o, d, r, maxT, out t, out n, out p, out triangle);
        }
    }

    /// <summary>Point of the shape nearest to p; p itself inside a solid.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                Vector3 d = p - s.Center;
                float len = d.Length();
                // Returning p for inside points also keeps a zero len out of the division.
                // Outside, d is scaled to the surface: radius 2 and len 5 give d * 0.4.
                return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
            }
            case ShapeKind.Capsule:
            {
                // A capsule acts as a sphere centred on the nearest point of its segment.
                Vector3 q = Closest.OnSegment(p, s.SegmentA, s.SegmentB);
                Vector3 d = p - q;
                float len = d.Length();
                return len <= s.Radius ? p : q + d * (s.Radius / len);
            }
            case ShapeKind.Box:
                return Closest.OnBox(s, p);
            default:
            {
                // Search outwards until a triangle is within reach; ground meshes are big but near.
                Aabb b = s.Mesh!.Bounds;
                float reach = float.Max(1f, float.Sqrt(b.DistanceSquared(p)) + 1f);
                // No point of the bounds is farther from p than the distance to them plus their
                // diagonal, so a failed search beyond this limit means there is nothing to find.
                float limit = reach + b.Size.Length() + 1f;
                while (true)
                {
                    if (s.Mesh.ClosestPoint(p, reach, out Vector3 c)) return c;
                    // Tested after the search, so the last try reaches past the limit. Bounds 3
                    // away with diagonal 10 give limit 15 and tries at 4, 8 and 16, then p itself
                    // comes back.
                    if (reach > limit) return p;
                    reach *= 2f;
                }
            }
        }
    }

    /// <summary>True when a sphere of radius r at c touches or overlaps the shape.</summary>
    public static bool OverlapSphere(in WorldShape s, Vector3 c, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                float sum = r + s.Radius;
                return (c - s.Center).LengthSquared() <= sum * sum;
            }
            case ShapeKind.Capsule:
            {
                float sum = r + s.Radius;
                return (c - Closest.OnSegment(c, s.SegmentA, s.SegmentB)).LengthSquared() <= sum * sum;
            }
            case ShapeKind.Box:
                // A centre inside the box is its own closest point, so the distance is 0 and even
                // r = 0 overlaps.
                return (c - Closest.OnBox(s, c)).LengthSquared() <= r * r;
            default:
                return s.Mesh!.OverlapsSphere(c, r);
        }
    }
}
