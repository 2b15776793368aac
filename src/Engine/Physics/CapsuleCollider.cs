using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends. Height is the full length tip to tip along the
/// chosen local axis; the length scales with that axis and the radius with the larger of the two
/// others. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    /// <summary>Length from tip to tip in local units.</summary>
    public float Height
    {
        get => _height;
        set { _height = float.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule's length.</summary>
    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        Vector3 localAxis = _direction switch
        {
            CapsuleAxis.X => new Vector3(1f, 0f, 0f),
            CapsuleAxis.Y => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, 0f, 1f),
        };
        (float along, float across) = _direction switch
        {
            CapsuleAxis.X => (s.X, float.Max(s.Y, s.Z)),
            CapsuleAxis.Y => (s.Y, float.Max(s.X, s.Z)),
            _ => (s.Z, float.Max(s.X, s.Y)),
        };
        float radius = _radius * across;
        float half = float.Max(0f, _height * along * 0.5f - radius);
        Vector3 axis = Vector3.Normalize(Vector3.Transform(localAxis, t.Rotation));
        shape = WorldShape.Capsule(t.TransformPoint(_center), axis, half, radius);
    }

    internal override float Volume(in WorldShape shape) =>
        float.Pi * shape.Radius * shape.Radius * (2f * shape.HalfHeight + 4f / 3f * shape.Radius);
}
