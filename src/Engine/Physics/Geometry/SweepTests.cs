using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// A sphere of radius r moved from o along the unit direction d against single shapes. The result
/// is the travelled distance, the shape's outward normal and the touching point on the shape. A
/// sphere that already overlaps a shape at its start reports that shape at distance 0, with the
/// shape point nearest to the start and the normal opposite to the direction.
/// </summary>
internal static class SweepTests
{
    public static bool Sphere(Vector3 o, Vector3 d, float r, Vector3 c, float rc, float maxT, out float t, out Vector3 n, out Vector3 p)
    {
        Vector3 m = o - c;
        float sum = r + rc;
        if (m.LengthSquared() <= sum * sum)
        {
            float len = m.Length();
            return Started(d, len <= rc || len < 1e-9f ? o : c + m * (rc / len), out t, out n, out p);
        }
        p = default;
        if (!RayTests.SphereOutside(m, d, sum, maxT, out t, out n)) return false;
        p = c + n * rc;
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, float rc, float maxT, out float t, out Vector3 n, out Vector3 p)
    {
        Vector3 q = Closest.OnSegment(o, a, b);
        float sum = r + rc;
        float dist = (o - q).Length();
        if (dist <= sum)
            return Started(d, dist <= rc || dist < 1e-9f ? o : q + (o - q) * (rc / dist), out t, out n, out p);
        p = default;
        if (!RayTests.CapsuleOutside(o, d, a, b, sum, maxT, out t, out n)) return false;
        p = o + d * t - n * r;
        return true;
    }

    public static bool Box(Vector3 o, Vector3 d, float r, in WorldShape box, float maxT, out float t, out Vector3 n, out Vector3 p)
    {
        Vector3 h = box.HalfExtents;
        Vector3 lo = box.ToLocal(o);
        Vector3 near = Closest.OnLocalBox(lo, h);
        if ((near - lo).LengthSquared() <= r * r) return Started(d, box.ToWorld(near), out t, out n, out p);

        p = default;
        n = default;
        Vector3 ld = box.DirToLocal(d);
        if (!RayTests.LocalSlab(lo, ld, h + new Vector3(r), maxT, out t, out Vector3 ln)) return false;
        Vector3 hp = lo + ld * t;
        int outside = 0;
        for (int i = 0; i < 3; i++)
            if (float.Abs(hp[i]) > h[i]) outside++;
        if (outside <= 1)
        {
            n = box.DirToWorld(ln);
            p = box.ToWorld(hp - ln * r);
            return true;
        }

        // Entry through an edge or corner block of the grown box: the rounded box there is made of
        // the capsules around the box edges meeting at the nearest corner.
        Vector3 corner = new(hp.X > 0f ? h.X : -h.X, hp.Y > 0f ? h.Y : -h.Y, hp.Z > 0f ? h.Z : -h.Z);
        bool hit = false;
        t = maxT;
        Vector3 best = default;
        for (int axis = 0; axis < 3; axis++)
        {
            // Only edges along axes inside the box's range at the entry point take part (all three at a corner).
            if (outside == 2 && float.Abs(hp[axis]) > h[axis]) continue;
            Vector3 e0 = corner, e1 = corner;
            e0[axis] = -h[axis];
            e1[axis] = h[axis];
            if (RayTests.CapsuleOutside(lo, ld, e0, e1, r, t, out float te, out Vector3 ne) && (!hit || te < t))
            {
                t = te; best = ne; hit = true;
            }
        }
        if (!hit) return false;
        n = box.DirToWorld(best);
        p = box.ToWorld(lo + ld * t - best * r);
        return true;
    }

    public static bool Triangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 n, out Vector3 p)
    {
        Vector3 q = Closest.OnTriangle(o, a, b, c);
        if ((q - o).LengthSquared() <= r * r) return Started(d, q, out t, out n, out p);

        bool hit = false;
        t = maxT;
        n = default;
        p = default;
        Vector3 fn = Vector3.Cross(b - a, c - a);
        float fl = fn.Length();
        if (fl > 1e-12f)
        {
            fn /= fl;
            float dist0 = Vector3.Dot(o - a, fn);
            if (dist0 < 0f) { fn = -fn; dist0 = -dist0; }
            float denom = Vector3.Dot(d, fn);
            if (denom < -1e-12f)
            {
                float tf = (dist0 - r) / -denom;
                if (tf >= 0f && tf <= t)
                {
                    Vector3 contact = o + d * tf - fn * r;
                    if (InsideTriangle(contact, a, b, c, fn))
                    {
                        t = tf; n = fn; p = contact; hit = true;
                    }
                }
            }
        }
        hit |= Edge(o, d, r, a, b, ref t, ref n, ref p);
        hit |= Edge(o, d, r, b, c, ref t, ref n, ref p);
        hit |= Edge(o, d, r, c, a, ref t, ref n, ref p);
        return hit;
    }

    private static bool Edge(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, ref float t, ref Vector3 n, ref Vector3 p)
    {
        if (!RayTests.CapsuleOutside(o, d, a, b, r, t, out float te, out Vector3 ne) || te > t) return false;
        t = te;
        n = ne;
        p = o + d * te - ne * r;
        return true;
    }

    private static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        bool s0 = Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= 0f;
        bool s1 = Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= 0f;
        bool s2 = Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= 0f;
        return s0 == s1 && s1 == s2;
    }

    private static bool Started(Vector3 d, Vector3 shapePoint, out float t, out Vector3 n, out Vector3 p)
    {
        t = 0f;
        n = -d;
        p = shapePoint;
        return true;
    }
}
