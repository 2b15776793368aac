using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// Ray against single shapes. Directions are unit vectors, so the ray parameter is a distance in
/// metres. A ray that starts inside a solid shape, or within <see cref="Skin"/> of its surface,
/// does not hit that shape: a bullet continued from a water surface must not stop at the same
/// surface again.
/// </summary>
internal static class RayTests
{
    /// <summary>Distance within which a ray origin counts as lying on a surface.</summary>
    public const float Skin = 1e-4f;

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 m = o - c;
        float mm = m.LengthSquared();
        float rs = r + Skin;
        if (mm <= rs * rs) return false;
        return SphereOutside(m, d, r, maxT, out t, out n);
    }

    /// <summary>Ray from c + m against a sphere at c; the origin is known to be outside.</summary>
    public static bool SphereOutside(Vector3 m, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        float b = Vector3.Dot(m, d);
        if (b >= 0f) return false;
        float cc = m.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = float.Max(0f, -b - float.Sqrt(disc));
        if (t > maxT) return false;
        n = Vector3.Normalize(m + d * t);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 q = Closest.OnSegment(o, a, b);
        float rs = r + Skin;
        if ((o - q).LengthSquared() <= rs * rs) return false;
        return CapsuleOutside(o, d, a, b, r, maxT, out t, out n);
    }

    /// <summary>Ray against the capsule around segment a-b; the origin is known to be outside it.</summary>
    public static bool CapsuleOutside(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = default;
        bool hit = false;
        Vector3 axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            // The entry point of a union of convex pieces is the earliest entry into any piece,
            // so the side of the cylinder and the two end spheres are tried independently.
            Vector3 u = axis / len;
            Vector3 m = o - a;
            Vector3 dp = d - u * Vector3.Dot(d, u);
            Vector3 mp = m - u * Vector3.Dot(m, u);
            float qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mp, dp);
                float qc = mp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - float.Sqrt(disc)) / qa;
                    if (tc >= 0f && tc <= maxT)
                    {
                        float s = Vector3.Dot(m + d * tc, u);
                        if (s >= 0f && s <= len)
                        {
                            t = tc;
                            n = Vector3.Normalize(mp + dp * tc);
                            hit = true;
                        }
                    }
                }
            }
        }
        if (SphereOutside(o - a, d, r, float.Min(maxT, t), out float ta, out Vector3 na) && (!hit || ta < t))
        {
            t = ta; n = na; hit = true;
        }
        if (len > 1e-6f && SphereOutside(o - b, d, r, float.Min(maxT, t), out float tb, out Vector3 nb) && (!hit || tb < t))
        {
            t = tb; n = nb; hit = true;
        }
        return hit;
    }

    public static bool Box(Vector3 o, Vector3 d, in WorldShape box, float maxT, out float t, out Vector3 n)
    {
        Vector3 lo = box.ToLocal(o);
        Vector3 h = box.HalfExtents;
        t = 0f;
        n = default;
        if (float.Abs(lo.X) <= h.X + Skin && float.Abs(lo.Y) <= h.Y + Skin && float.Abs(lo.Z) <= h.Z + Skin) return false;
        if (!LocalSlab(lo, box.DirToLocal(d), h, maxT, out t, out Vector3 ln)) return false;
        n = box.DirToWorld(ln);
        return true;
    }

    /// <summary>Slab test of a local ray against a centred box; the origin is known to be outside.</summary>
    public static bool LocalSlab(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t, out Vector3 n)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (float.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) { t = 0f; n = default; return false; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { t = 0f; n = default; return false; }
        }
        t = float.Max(tMin, 0f);
        n = default;
        if (axis < 0 || tMax < 0f || t > maxT) return false;
        n[axis] = sign;
        return true;
    }

    /// <summary>Two-sided ray against triangle a, b, c; the normal faces the ray origin.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (float.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < Skin || t > maxT) return false;
        n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, d) > 0f) n = -n;
        return true;
    }
}
