using System.Numerics;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>Keeps the nearest hit of a ray (radius 0) or sphere cast and shortens the ray to it.</summary>
internal struct NearestRayVisitor(ColliderSlot[] slots, Vector3 origin, Vector3 dir, float radius, bool hitTriggers) : IRayVisitor
{
    public int Slot = -1;
    public float Distance;
    public Vector3 Normal;
    public Vector3 Point;
    public int Triangle;

    public float Visit(int userData, float maxT)
    {
        ref readonly ColliderSlot s = ref slots[userData];
        if (s.IsTrigger && !hitTriggers) return maxT;
        float t;
        Vector3 n, p;
        int tri;
        if (radius == 0f)
        {
            if (!Narrow.Raycast(s.Shape, origin, dir, maxT, out t, out n, out tri)) return maxT;
            p = default;
        }
        else if (!Narrow.SphereCast(s.Shape, origin, dir, radius, maxT, out t, out n, out p, out tri)) return maxT;
        if (Slot >= 0 && t >= Distance) return maxT;
        Slot = userData;
        Distance = t;
        Normal = n;
        Point = p;
        Triangle = tri;
        return t;
    }
}

/// <summary>Collects every collider hit by a ray or sphere cast into a caller's buffer.</summary>
internal ref struct AllRayVisitor(ColliderSlot[] slots, Vector3 origin, Vector3 dir, float radius, bool hitTriggers, Span<RaycastHit> results)
    : IRayVisitor
{
    private readonly Span<RaycastHit> _results = results;
    public int Count;

    public float Visit(int userData, float maxT)
    {
        ref readonly ColliderSlot s = ref slots[userData];
        if (s.IsTrigger && !hitTriggers) return maxT;
        float t;
        Vector3 n, p;
        int tri;
        if (radius == 0f)
        {
            if (!Narrow.Raycast(s.Shape, origin, dir, maxT, out t, out n, out tri)) return maxT;
            p = origin + dir * t;
        }
        else if (!Narrow.SphereCast(s.Shape, origin, dir, radius, maxT, out t, out n, out p, out tri)) return maxT;
        _results[Count++] = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = s.Collider!, TriangleIndex = tri };
        return Count == _results.Length ? -1f : maxT;
    }
}

/// <summary>Collects every collider touching a sphere into a caller's buffer.</summary>
internal ref struct OverlapVisitor(ColliderSlot[] slots, Vector3 center, float radius, bool hitTriggers, Span<Collider> results)
    : IOverlapVisitor
{
    private readonly Span<Collider> _results = results;
    public int Count;

    public bool Visit(int userData)
    {
        ref readonly ColliderSlot s = ref slots[userData];
        if (s.IsTrigger && !hitTriggers) return true;
        if (!Narrow.OverlapSphere(s.Shape, center, radius)) return true;
        _results[Count++] = s.Collider!;
        return Count < _results.Length;
    }
}
