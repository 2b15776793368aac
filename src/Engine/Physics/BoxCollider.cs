using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>An oriented box that turns and scales with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        Vector3 half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        shape = WorldShape.Box(t.TransformPoint(_center), t.Rotation, half);
    }

    internal override float Volume(in WorldShape shape) => 8f * shape.HalfExtents.X * shape.HalfExtents.Y * shape.HalfExtents.Z;
}
