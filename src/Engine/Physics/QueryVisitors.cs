using System.Numerics;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>Keeps the nearest hit of a ray (radius 0) or sphere cast and shortens the ray to it.</summary>
internal struct NearestRayVisitor(Vector3 origin, Vector3 dir, float radius, bool hitTriggers) : IShapeRayVisitor
{
    public int Slot = -1;
    public float Distance;
    public Vector3 Normal;
    public Vector3 Point;
    public int Triangle;

    public float Visit(int slot, in WorldShape shape, bool isTrigger, float maxT)
    {
        if (isTrigger && !hitTriggers) return maxT;
        float t;
        Vector3 n, p;
        int tri;
        if (radius == 0f)
        {
            if (!Narrow.Raycast(shape, origin, dir, maxT, out t, out n, out tri)) return maxT;
            p = default;
        }
        else if (!Narrow.SphereCast(shape, origin, dir, radius, maxT, out t, out n, out p, out tri)) return maxT;
        if (Slot >= 0 && t >= Distance) return maxT;
        Slot = slot;
        Distance = t;
        Normal = n;
        Point = p;
        Triangle = tri;
        return t;
    }
}

/// <summary>Collects every collider hit by a ray or sphere cast into a caller's buffer.</summary>
internal ref struct AllRayVisitor(ColliderSlot[] slots, Vector3 origin, Vector3 dir, float radius, bool hitTriggers, Span<RaycastHit> results)
    : IShapeRayVisitor
{
    private readonly Span<RaycastHit> _results = results;
    public int Count;

    public float Visit(int slot, in WorldShape shape, bool isTrigger, float maxT)
    {
        if (isTrigger && !hitTriggers) return maxT;
        float t;
        Vector3 n, p;
        int tri;
        if (radius == 0f)
        {
            if (!Narrow.Raycast(shape, origin, dir, maxT, out t, out n, out tri)) return maxT;
            p = origin + dir * t;
        }
        else if (!Narrow.SphereCast(shape, origin, dir, radius, maxT, out t, out n, out p, out tri)) return maxT;
        _results[Count++] = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = slots[slot].Collider!, TriangleIndex = tri };
        return Count == _results.Length ? -1f : maxT;
    }
}

/// <summary>Collects every collider touching a sphere into a caller's buffer.</summary>
internal ref struct OverlapVisitor(ColliderSlot[] slots, Vector3 center, float radius, bool hitTriggers, Span<Collider> results)
    : IShapeOverlapVisitor
{
    private readonly Span<Collider> _results = results;
    public int Count;

    public bool Visit(int slot, in WorldShape shape, bool isTrigger)
    {
        if (isTrigger && !hitTriggers) return true;
        if (!Narrow.OverlapSphere(shape, center, radius)) return true;
        _results[Count++] = slots[slot].Collider!;
        return Count < _results.Length;
    }
}

/// <summary>Collects the slots of the colliders near a box (contacts and triggers).</summary>
internal readonly struct CandidateVisitor(List<int> found) : IShapeOverlapVisitor
{
    public bool Visit(int slot, in WorldShape shape, bool isTrigger)
    {
        found.Add(slot);
        return true;
    }
}

/// <summary>Feeds the dynamic tree's leaves, with their shapes, to a shape visitor.</summary>
internal ref struct DynamicRay<T>(ColliderSlot[] slots, T inner) : IRayVisitor where T : struct, IShapeRayVisitor, allows ref struct
{
    public T Inner = inner;

    public float Visit(int userData, float maxT)
    {
        ref readonly ColliderSlot s = ref slots[userData];
        return Inner.Visit(userData, s.Shape, s.IsTrigger, maxT);
    }
}

/// <summary>Feeds the dynamic tree's leaves, with their shapes, to a shape visitor.</summary>
internal ref struct DynamicOverlap<T>(ColliderSlot[] slots, T inner) : IOverlapVisitor where T : struct, IShapeOverlapVisitor, allows ref struct
{
    public T Inner = inner;

    public bool Visit(int userData)
    {
        ref readonly ColliderSlot s = ref slots[userData];
        return Inner.Visit(userData, s.Shape, s.IsTrigger);
    }
}
