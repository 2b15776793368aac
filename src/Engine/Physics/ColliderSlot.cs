using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>What the queries need of one registered collider, kept in one array for the broad phase's leaves.</summary>
internal struct ColliderSlot
{
    public Collider? Collider;
    public Transform? Transform;
    public GameObject? GameObject;
    public int SyncedVersion;  // transform version the shape was computed for
    public WorldShape Shape;
    public int Proxy;          // leaf in the dynamic tree, −1 while in the static tree
    public int StaticLeaf;     // leaf in the static tree, −1 while in the dynamic tree
    public int LastMoved;      // synchronisation count when the collider last moved
    public int Layer;
    public bool IsTrigger;
}
