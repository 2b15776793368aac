using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact point of a fixed step with the solver's working values.</summary>
internal struct SolverContact
{
    public RigidBody A;
    public RigidBody? B;       // null for a collider without a body
    public bool BMoves;        // B is an awake dynamic body that takes impulses
    public Collider ColliderA;
    public Collider ColliderB;
    public Vector3 Point;
    public Vector3 Normal;     // from B towards A
    public float Separation;
    public float Friction;
    public float Bounce;
    public Vector3 RA, RB;
    public Vector3 Tangent1, Tangent2;
    public float MassN, MassT1, MassT2;
    public float TargetVelocity;
    public float AccN, AccT1, AccT2;
    public Vector3 RelativeVelocity;
}
