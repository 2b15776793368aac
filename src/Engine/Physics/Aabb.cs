using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lower and upper corners.</summary>
public struct Aabb
{
    /// <summary>Lower corner.</summary>
    public Vector3 Min;

    /// <summary>Upper corner.</summary>
    public Vector3 Max;

    /// <summary>Creates a box from its two corners.</summary>
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Middle point of the box.</summary>
    public readonly Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Full edge lengths.</summary>
    public readonly Vector3 Size => Max - Min;

    /// <summary>Half edge lengths.</summary>
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Half of the surface area; the cost measure of the broad phase.</summary>
    public readonly float Perimeter
    {
        get
        {
            Vector3 d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    /// <summary>Box around a centre with the given half extents.</summary>
    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>Smallest box holding both boxes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>The box grown by a margin on every side.</summary>
    public readonly Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>True when the boxes touch or overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>True when the other box lies completely inside this one.</summary>
    public readonly bool Contains(in Aabb other) =>
        Min.X <= other.Min.X && Min.Y <= other.Min.Y && Min.Z <= other.Min.Z &&
        Max.X >= other.Max.X && Max.Y >= other.Max.Y && Max.Z >= other.Max.Z;

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>Squared distance from a point to the box (0 inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float DistanceSquared(Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Max(Min - p, p - Max), Vector3.Zero);
        return d.LengthSquared();
    }

    /// <inheritdoc/>
    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
