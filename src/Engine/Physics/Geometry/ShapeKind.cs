namespace Engine.Physics.Geometry;

/// <summary>The kinds of collision shape the physics understands.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
    Mesh,
}
