using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Geometry;

/// <summary>Slab test of a ray against an axis-aligned box, used by the trees' traversals.</summary>
internal static class RayBox
{
    /// <summary>Reciprocal of a direction with zero components made huge, so slabs never produce NaN.</summary>
    public static Vector3 Inverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float v) => float.Abs(v) < 1e-30f ? (v < 0f ? -1e30f : 1e30f) : 1f / v;

    /// <summary>Entry distance of the ray into the box, or +infinity when it misses within maxT.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Enter(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        Vector3 t1 = (min - o) * inv;
        Vector3 t2 = (max - o) * inv;
        Vector3 lo = Vector3.Min(t1, t2);
        Vector3 hi = Vector3.Max(t1, t2);
        float tEnter = float.Max(float.Max(lo.X, lo.Y), float.Max(lo.Z, 0f));
        float tExit = float.Min(float.Min(hi.X, hi.Y), float.Min(hi.Z, maxT));
        return tEnter <= tExit ? tEnter : float.PositiveInfinity;
    }
}
