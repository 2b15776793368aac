using System.Numerics;

namespace Engine.Physics;

/// <summary>A trigger or touch pair found in a fixed step, and the callback it is waiting for.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public Vector3 Point;
    public Vector3 Normal;            // from B towards A
    public Vector3 RelativeVelocity;  // of A relative to B
    public bool Enter;

    public readonly long Key => PhysicsWorld.PairKey(A, B);
}
