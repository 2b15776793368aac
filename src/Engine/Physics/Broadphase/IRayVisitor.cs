namespace Engine.Physics.Broadphase;

/// <summary>Receives the leaves a ray traversal reaches, nearest boxes first.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one leaf; returns the new ray length (shorter after a nearest hit), or a negative value to stop.</summary>
    float Visit(int userData, float maxT);
}
