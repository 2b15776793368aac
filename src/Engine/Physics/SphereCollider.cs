using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>A sphere; under non-uniform scale its radius follows the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = float.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => _radius * MaxAbs(Transform.LossyScale);

    internal override void ComputeShape(out WorldShape shape) =>
        shape = WorldShape.Sphere(Transform.TransformPoint(_center), WorldRadius);

    internal override float Volume(in WorldShape shape) => 4f / 3f * float.Pi * shape.Radius * shape.Radius * shape.Radius;

    internal static float MaxAbs(Vector3 v) => float.Max(float.Abs(v.X), float.Max(float.Abs(v.Y), float.Abs(v.Z)));
}
