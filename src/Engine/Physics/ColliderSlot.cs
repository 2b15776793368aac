using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>What the queries need of one registered collider, kept in one array for the broad phase's leaves.</summary>
internal struct ColliderSlot
{
    public Collider? Collider;
    public Transform? Transform;
    public WorldShape Shape;
    public int Proxy;
    public int Layer;
    public bool IsTrigger;
}
