/*
 * Turns the step's contacts into velocity changes; positions are left to the integration that
 * follows. Every contact is prepared before any is solved, so bounce and push-out targets come
 * from the velocities before solving. The repeated passes then read velocities that earlier
 * contacts have just changed, which lets stacked bodies settle on a common answer. BMoves decides
 * whether B takes its share of an impulse or holds like an immovable object.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Penetration left alone so resting contacts stay touching, and the share of the rest removed per step.
    private const float Slop = 0.005f;
    private const float PushFactor = 0.2f;
    private const float MaxPushSpeed = 3f;
    /// <summary>
    /// Slower approaches do not bounce, so the little speed gravity adds each step cannot keep a
    /// resting body hopping.
    /// </summary>
    private const float BounceSpeed = 1f;
    private const float WakeSpeed = 0.5f;

    /// <summary>
    /// Sequential impulses: each contact keeps its accumulated normal impulse non-negative and its
    /// friction inside the Coulomb cone. Contacts that are still apart (speculative) allow just
    /// enough approach to close their gap within the step, so fast bodies stop at thin surfaces.
    /// </summary>
    private void SolveContacts(float dt)
    {
        for (int i = 0; i < _contactCount; i++) PrepareContact(ref _contacts[i], dt);
        for (int iteration = 0; iteration < SolverIterations; iteration++)
            for (int i = 0; i < _contactCount; i++) SolveContact(ref _contacts[i]);
    }

    private static void PrepareContact(ref SolverContact c, float dt)
    {
        RigidBody a = c.A;
        c.RA = c.Point - a.Com;
        c.RB = c.B != null ? c.Point - c.B.Com : Vector3.Zero;
        Vector3 n = c.Normal;
        // Picks a vector across the normal that cannot be near zero length, which Normalize needs:
        // an upward normal (0, 1, 0) takes the second form and gives (0, 0, -1).
        Vector3 t1 = float.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        c.Tangent1 = t1;
        c.Tangent2 = Vector3.Cross(n, t1);
        c.MassN = InverseMass(ref c, n);
        c.MassT1 = InverseMass(ref c, c.Tangent1);
        c.MassT2 = InverseMass(ref c, c.Tangent2);

        Vector3 rel = RelativeVelocity(ref c);
        c.RelativeVelocity = rel;
        float vn = Vector3.Dot(rel, n);
        // A gap of 0.1 m at 0.02 s allows an approach of 5 m/s, so 3 passes freely and 8 is slowed
        // to 5. A depth of 0.025 m leaves 0.02 after Slop, a fifth of which per step asks for 0.2
        // m/s outwards.
        float target = c.Separation > 0f
            ? -c.Separation / dt
            : float.Min(PushFactor * float.Max(-c.Separation - Slop, 0f) / dt, MaxPushSpeed);
        // The gap must close within this step, or the body would rebound before touching. Hitting
        // at 4 m/s with bounce 0.5 asks for 2 m/s away.
        if (vn < -BounceSpeed && c.Bounce > 0f && c.Separation <= -vn * dt) target = float.Max(target, -c.Bounce * vn);
        c.TargetVelocity = target;
        c.AccN = c.AccT1 = c.AccT2 = 0f;

        // A sleeping body struck hard wakes up for the next step; until then it holds like ground.
        if (c.B != null && !c.B.IsKinematic && !c.B.AwakeState && vn < -WakeSpeed) c.B.WakeUp();
    }

    /// <summary>
    /// Gives the impulse that changes the contact speed along dir by one unit: a 2 kg body hit
    /// through its centre gives 2 against ground, 1 against an equal moving body. Zero switches the
    /// direction off when nothing can respond.
    /// </summary>
    private static float InverseMass(ref SolverContact c, Vector3 dir)
    {
        RigidBody a = c.A;
        Vector3 ra = Vector3.Cross(c.RA, dir);
        float k = a.InvMass + Vector3.Dot(ra, InvInertiaTimes(a, ra));
        if (c.BMoves)
        {
            RigidBody b = c.B!;
            Vector3 rb = Vector3.Cross(c.RB, dir);
            k += b.InvMass + Vector3.Dot(rb, InvInertiaTimes(b, rb));
        }
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static Vector3 RelativeVelocity(ref SolverContact c)
    {
        Vector3 v = c.A.LinearVelocity + Vector3.Cross(c.A.AngularVel, c.RA);
        RigidBody? b = c.B;
        // A kinematic B counts with its velocity although it takes no impulse, which is how a
        // moving platform carries what rests on it.
        if (b != null && (c.BMoves || b.IsKinematic)) v -= b.LinearVelocity + Vector3.Cross(b.AngularVel, c.RB);
        return v;
    }

    private static void SolveContact(ref SolverContact c)
    {
        Vector3 rel = RelativeVelocity(ref c);
        float vn = Vector3.Dot(rel, c.Normal);
        float lambda = (c.TargetVelocity - vn) * c.MassN;
        // The running total is clamped, not the single change, so a later pass can take back
        // excess: with AccN 3 and a change of -5, the total becomes 0 and -3 is applied.
        float acc = float.Max(c.AccN + lambda, 0f);
        lambda = acc - c.AccN;
        c.AccN = acc;
        Apply(ref c, c.Normal * lambda);

        // Friction follows the normal part because its limit depends on the updated AccN. Each
        // tangent is clamped on its own to that limit: friction 0.5 with AccN 4 allows 2 either
        // way.
        float limit = c.Friction * c.AccN;
        rel = RelativeVelocity(ref c);
        float l1 = -Vector3.Dot(rel, c.Tangent1) * c.MassT1;
        float a1 = float.Clamp(c.AccT1 + l1, -limit, limit);
        l1 = a1 - c.AccT1;
        c.AccT1 = a1;
        float l2 = -Vector3.Dot(rel, c.Tangent2) * c.MassT2;
        float a2 = float.Clamp(c.AccT2 + l2, -limit, limit);
        l2 = a2 - c.AccT2;
        c.AccT2 = a2;
        Apply(ref c, c.Tangent1 * l1 + c.Tangent2 * l2);
    }

    private static void Apply(ref SolverContact c, Vector3 impulse)
    {
        RigidBody a = c.A;
        a.LinearVelocity += impulse * a.InvMass;
        a.AngularVel += InvInertiaTimes(a, Vector3.Cross(c.RA, impulse));
        // B may be null here, and a sleeping or kinematic B must keep its velocity.
        if (!c.BMoves) return;
        RigidBody b = c.B!;
        b.LinearVelocity -= impulse * b.InvMass;
        b.AngularVel -= InvInertiaTimes(b, Vector3.Cross(c.RB, impulse));
    }
}
