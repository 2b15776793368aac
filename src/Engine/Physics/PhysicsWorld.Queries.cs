using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Nearest hit of a ray. A ray that starts inside a collider (or on its surface) does not hit
    /// that collider. A zero or non-finite direction, a non-finite origin or a negative length hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out Vector3 d)) return false;
        var v = new NearestRayVisitor(origin, d, 0f, HitsTriggers(triggers));
        CastBoth(origin, d, maxDistance, 0f, (uint)layerMask, ref v);
        if (v.Slot < 0) return false;
        hit = MakeHit(v.Slot, origin + d * v.Distance, v.Normal, v.Distance, v.Triangle);
        return true;
    }

    /// <summary>Whether a ray hits anything within its length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider the ray hits (one hit each, its nearest), written to <paramref name="results"/>;
    /// returns the count. The order is the broad phase's, the same for the same scene, and not
    /// sorted by distance; hits beyond the buffer's length are dropped.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || !PrepareRay(origin, direction, maxDistance, out Vector3 d)) return 0;
        var v = new AllRayVisitor(_slots, origin, d, 0f, HitsTriggers(triggers), results);
        CastBoth(origin, d, maxDistance, 0f, (uint)layerMask, ref v);
        return v.Count;
    }

    /// <summary>
    /// Nearest collider met by a sphere moved along a ray. A sphere that overlaps a collider where
    /// it starts reports it at distance 0, with the collider's point nearest to the start and a
    /// normal opposite to the direction.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        if (!ValidRadius(radius) || !PrepareRay(origin, direction, maxDistance, out Vector3 d)) return false;
        var v = new NearestRayVisitor(origin, d, radius, HitsTriggers(triggers));
        CastBoth(origin, d, maxDistance, radius, (uint)layerMask, ref v);
        if (v.Slot < 0) return false;
        hit = MakeHit(v.Slot, v.Point, v.Normal, v.Distance, v.Triangle);
        return true;
    }

    /// <summary>Every collider met by a moving sphere (see <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggers)"/>); returns the count, in broad-phase order.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || !ValidRadius(radius) || !PrepareRay(origin, direction, maxDistance, out Vector3 d)) return 0;
        var v = new AllRayVisitor(_slots, origin, d, radius, HitsTriggers(triggers), results);
        CastBoth(origin, d, maxDistance, radius, (uint)layerMask, ref v);
        return v.Count;
    }

    /// <summary>Every collider touching or inside a sphere, written to <paramref name="results"/>; returns the count, in broad-phase order.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || !ValidRadius(radius) || !Finite(center)) return 0;
        Prepare();
        var v = new OverlapVisitor(_slots, center, radius, HitsTriggers(triggers), results);
        QuerySphereBoth(center, radius, (uint)layerMask, ref v);
        return v.Count;
    }

    /// <summary>Whether any collider touches or lies inside a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (!ValidRadius(radius) || !Finite(center)) return false;
        Prepare();
        Collider found = null!;
        var v = new OverlapVisitor(_slots, center, radius, HitsTriggers(triggers), new Span<Collider>(ref found));
        QuerySphereBoth(center, radius, (uint)layerMask, ref v);
        return v.Count > 0;
    }

    /// <summary>Nearest hit on the segment from start to end (a ray of that length).</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.AllLayers,
        QueryTriggers triggers = QueryTriggers.Default)
    {
        Vector3 d = end - start;
        float len = d.Length();
        if (!(len > 1e-9f))
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    /// <summary>Whether anything lies on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Default) =>
        Linecast(start, end, out _, layerMask, triggers);

    private bool HitsTriggers(QueryTriggers triggers) =>
        triggers == QueryTriggers.Collide || (triggers == QueryTriggers.Default && QueriesHitTriggers);

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        Prepare();
        return true;
    }

    private void Prepare()
    {
        if (AutoSyncTransforms) SyncTransforms();
    }

    private static bool ValidRadius(float radius) => radius >= 0f && float.IsFinite(radius);

    private RaycastHit MakeHit(int slot, Vector3 point, Vector3 normal, float distance, int triangle) => new()
    {
        Point = point, Normal = normal, Distance = distance, Collider = _slots[slot].Collider!, TriangleIndex = triangle,
    };
}
