using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Closest-point helpers shared by the queries, the overlap tests and the contacts.</summary>
internal static class Closest
{
    /// <summary>Parameter in [0, 1] of the point of segment a-b nearest to p.</summary>
    public static float SegmentParameter(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 1e-12f) return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b) => a + (b - a) * SegmentParameter(p, a, b);

    /// <summary>Closest point of a box (in its own frame: centred, axis aligned) to a local point.</summary>
    public static Vector3 OnLocalBox(Vector3 p, Vector3 half) => Vector3.Clamp(p, -half, half);

    /// <summary>Closest point of a world box to a world point; inside points map to themselves.</summary>
    public static Vector3 OnBox(in WorldShape box, Vector3 p) => box.ToWorld(OnLocalBox(box.ToLocal(p), box.HalfExtents));

    /// <summary>Closest point of triangle a, b, c to p (region tests on the barycentric coordinates).</summary>
    public static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;

        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));

        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-10f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Closest point pair between a segment and a convex shape, found by a golden-section search
    /// along the segment: the distance to a convex set is convex along a line, so the search
    /// converges without special cases for every edge and face.
    /// </summary>
    public static float SegmentConvex(Vector3 a, Vector3 b, in WorldShape shape, Vector3 t0, Vector3 t1, Vector3 t2,
        out Vector3 onSegment, out Vector3 onShape)
    {
        const float inv = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - (hi - lo) * inv, x2 = lo + (hi - lo) * inv;
        float f1 = DistSq(Vector3.Lerp(a, b, x1), shape, t0, t1, t2);
        float f2 = DistSq(Vector3.Lerp(a, b, x2), shape, t0, t1, t2);
        for (int i = 0; i < 28; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - (hi - lo) * inv;
                f1 = DistSq(Vector3.Lerp(a, b, x1), shape, t0, t1, t2);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + (hi - lo) * inv;
                f2 = DistSq(Vector3.Lerp(a, b, x2), shape, t0, t1, t2);
            }
        }
        float best = 0.5f * (lo + hi);
        float fb = DistSq(Vector3.Lerp(a, b, best), shape, t0, t1, t2);
        // The ends are exact candidates the search only approaches.
        float fa = DistSq(a, shape, t0, t1, t2);
        if (fa < fb) { best = 0f; fb = fa; }
        float fe = DistSq(b, shape, t0, t1, t2);
        if (fe < fb) { best = 1f; fb = fe; }
        onSegment = Vector3.Lerp(a, b, best);
        onShape = PointOn(onSegment, shape, t0, t1, t2);
        return fb;
    }

    /// <summary>Closest point on a box (when the shape is a box) or on triangle t0, t1, t2 (otherwise).</summary>
    private static Vector3 PointOn(Vector3 p, in WorldShape shape, Vector3 t0, Vector3 t1, Vector3 t2) =>
        shape.Kind == ShapeKind.Box ? OnBox(shape, p) : OnTriangle(p, t0, t1, t2);

    private static float DistSq(Vector3 p, in WorldShape shape, Vector3 t0, Vector3 t1, Vector3 t2) =>
        (PointOn(p, shape, t0, t1, t2) - p).LengthSquared();
}
