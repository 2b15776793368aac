using Engine.Physics.Geometry;

namespace Engine.Physics.Broadphase;

/// <summary>Receives the colliders a ray traversal reaches together with their shapes.</summary>
internal interface IShapeRayVisitor
{
    /// <summary>Tests one collider; returns the new ray length, or a negative value to stop.</summary>
    float Visit(int slot, in WorldShape shape, bool isTrigger, float maxT);
}

/// <summary>Receives the colliders a region query finds together with their shapes; return false to stop.</summary>
internal interface IShapeOverlapVisitor
{
    bool Visit(int slot, in WorldShape shape, bool isTrigger);
}
