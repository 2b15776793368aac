using Engine.Core;
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// A collider's shape in world space, recomputed whenever its transform moves, so that queries
/// never touch the scene graph. Boxes keep orthonormal axes and half extents; capsules keep their
/// axis and the half length of their core segment; meshes keep world-space triangles.
/// </summary>
internal struct WorldShape
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);

    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfHeight;
    public TriangleMesh? Mesh;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, Center = center, Radius = radius,
        AxisX = MathUtil.RightAxis, AxisY = Up, AxisZ = MathUtil.ForwardAxis,
    };

    /// <summary>A capsule whose core segment runs from centre − axis × halfHeight to centre + axis × halfHeight.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 axis, float halfHeight, float radius) => new()
    {
        Kind = ShapeKind.Capsule, Center = center, AxisY = axis, HalfHeight = halfHeight, Radius = radius,
        AxisX = MathUtil.RightAxis, AxisZ = MathUtil.ForwardAxis,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box, Center = center, HalfExtents = halfExtents,
        AxisX = Vector3.Transform(MathUtil.RightAxis, rotation),
        AxisY = Vector3.Transform(Up, rotation),
        AxisZ = Vector3.Transform(MathUtil.ForwardAxis, rotation),
    };

    public static WorldShape FromMesh(TriangleMesh mesh) => new()
    {
        Kind = ShapeKind.Mesh, Mesh = mesh, Center = mesh.Bounds.Center,
        AxisX = MathUtil.RightAxis, AxisY = Up, AxisZ = MathUtil.ForwardAxis,
    };

    public readonly Vector3 SegmentA => Center - AxisY * HalfHeight;

    public readonly Vector3 SegmentB => Center + AxisY * HalfHeight;

    /// <summary>World point expressed in the box frame (centre at the origin).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>World direction expressed in the box frame.</summary>
    public readonly Vector3 DirToLocal(Vector3 d) =>
        new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return Aabb.FromCenterExtents(Center, new Vector3(Radius));
                case ShapeKind.Capsule:
                {
                    Vector3 e = Vector3.Abs(AxisY * HalfHeight) + new Vector3(Radius);
                    return Aabb.FromCenterExtents(Center, e);
                }
                case ShapeKind.Box:
                {
                    Vector3 e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                    return Aabb.FromCenterExtents(Center, e);
                }
                default:
                    return Mesh!.Bounds;
            }
        }
    }
}
