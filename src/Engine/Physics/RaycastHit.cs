using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a ray cast, sphere cast or line cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the surface (for sphere casts, where the sphere touched it).</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the point, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the direction until the hit.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>Index of the triangle hit on a mesh collider, −1 for other shapes.</summary>
    public int TriangleIndex;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedBody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The hit collider's object.</summary>
    public readonly GameObject GameObject => Collider.GameObject;

    public override readonly string ToString() =>
        $"hit {Collider?.Name ?? "nothing"} at {Point} normal {Normal} distance {Distance}";
}
