/*
 * Runs one fixed physics step in a strict order: poses come in from the transforms, forces become
 * velocities, contacts are gathered with those velocities, the solver corrects them, and then
 * positions advance and are written back. Awake, non-kinematic bodies add their contacts to the
 * shared _contacts array, where _contactCount marks the live part and stale entries may lie beyond
 * it. Kinematic bodies follow their targets and push others without being pushed, while sleeping
 * bodies skip forces and motion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float SleepDelay = 0.5f;
    private const int SolverIterations = 10;

    private readonly List<int> _candidates = new(256);
    private readonly ContactBuffer _manifold = new();
    private SolverContact[] _contacts = new SolverContact[512];
    private int _contactCount;

    /// <summary>Number of contact points the last fixed step solved.</summary>
    public int ContactCount => _contactCount;

    /// <summary>One fixed step: forces, contacts, motion, then trigger and touch callbacks.</summary>
    public void Simulate(float dt)
    {
        // The negated test also turns away NaN; a zero dt would divide by zero in the kinematic
        // velocity and in the solver's targets.
        if (!(dt > 0f)) return;
        SyncTransforms();
        SortBodies();
        for (int i = 0; i < _bodies.Count; i++) ApplyForces(_bodies[i], dt);
        _contactCount = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            if (!b.IsKinematic && b.AwakeState) CollectContacts(b, dt);
        }
        SolveContacts(dt);
        for (int i = 0; i < _bodies.Count; i++) Integrate(_bodies[i], dt);
        WriteBodies();
        UpdateTouches();
        UpdateTriggers();
    }

    private void ApplyForces(RigidBody b, float dt)
    {
        if (b.IsKinematic)
        {
            // A kinematic body moving to a target carries the velocity of that move into its contacts.
            Vector3 target = b.HasTargetPosition ? b.TargetPosition + Vector3.Transform(b.LocalCenter, b.Rot) : b.Com;
            // Without a target position the body's own centre is used and the velocity is zero; a
            // target 0.1 m away in a 0.02 s step gives 5 m/s.
            b.LinearVelocity = (target - b.Com) / dt;
            b.ForceSum = b.TorqueSum = Vector3.Zero;
            return;
        }
        if (b.HasTargetPosition || b.HasTargetRotation)
        {
            if (b.HasTargetRotation) b.Rot = b.TargetRotation;
            // b.Rot may already hold the new rotation, so with only a rotation target the pivot is
            // recovered through the transform's rotation: the pivot stays put and the centre of
            // mass swings around it.
            Vector3 pos = b.HasTargetPosition ? b.TargetPosition : b.Com - Vector3.Transform(b.LocalCenter, b.Transform.Rotation);
            b.Com = pos + Vector3.Transform(b.LocalCenter, b.Rot);
            b.HasTargetPosition = b.HasTargetRotation = false;
        }
        if (!b.AwakeState)
        {
            b.ForceSum = b.TorqueSum = Vector3.Zero;
            return;
        }
        Vector3 accel = b.ForceSum * b.InvMass;
        if (b.UseGravity) accel += Gravity;
        b.LinearVelocity += accel * dt;
        if (b.TorqueSum != Vector3.Zero) b.AngularVel += InvInertiaTimes(b, b.TorqueSum) * dt;
        b.ForceSum = b.TorqueSum = Vector3.Zero;
        // Dividing keeps the factor between 0 and 1, so strong drag cannot reverse the motion:
        // drag 50 at 0.02 s halves the speed.
        if (b.Drag > 0f) b.LinearVelocity *= 1f / (1f + b.Drag * dt);
        if (b.AngularDrag > 0f) b.AngularVel *= 1f / (1f + b.AngularDrag * dt);
        if (b.FreezeRotation) b.AngularVel = Vector3.Zero;
        b.ClampSpin();
    }

    private void CollectContacts(RigidBody b, float dt)
    {
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger || c.Slot < 0) continue;
            ref readonly WorldShape shape = ref _slots[c.Slot].Shape;
            if (shape.Kind == ShapeKind.Mesh) continue;
            Aabb bounds = shape.Bounds;
            float reach = bounds.Extents.Length();
            // Estimates how far the shape's surface can travel this step, with the bounds' half
            // diagonal as the lever for spin: 10 m/s over 0.02 s gives 0.2 m plus
            // KeepTouchDistance. With less, a fast body could pass a thin one before any contact
            // exists.
            float margin = (b.LinearVelocity.Length() + b.AngularVel.Length() * reach) * dt + KeepTouchDistance;
            _candidates.Clear();
            var v = new CandidateVisitor(_candidates);
            QueryBoxBoth(bounds.Expanded(margin), (uint)_layerCollides[c.GameObject.Layer], ref v);
            foreach (int slot in _candidates)
            {
                Collider other = _slots[slot].Collider!;
                if (other.IsTrigger || !MayContact(c, other)) continue;
                RigidBody? ob = other.Body;
                // Sleeping, kinematic and bodiless partners collect no contacts themselves, so the
                // id rule below must not skip them.
                bool otherMoves = ob != null && !ob.IsKinematic && ob.AwakeState;
                // A pair of awake bodies is handled once, by the body with the smaller id.
                if (otherMoves && ob!.Id < b.Id) continue;
                _manifold.Clear();
                ContactGen.Generate(shape, _slots[slot].Shape, margin, _manifold);
                for (int k = 0; k < _manifold.Count; k++) AddContact(b, c, other, otherMoves, _manifold[k]);
            }
        }
    }

    private void AddContact(RigidBody a, Collider ca, Collider cb, bool bMoves, in ContactPoint p)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        // Friction is the mean of both colliders, 0.2 and 0.6 giving 0.4, while the bouncier one
        // decides the bounce.
        _contacts[_contactCount++] = new SolverContact
        {
            A = a, B = cb.Body, BMoves = bMoves, ColliderA = ca, ColliderB = cb,
            Point = p.Point, Normal = p.Normal, Separation = p.Separation,
            Friction = 0.5f * (ca.Friction + cb.Friction), Bounce = float.Max(ca.Bounciness, cb.Bounciness),
        };
    }

    private void Integrate(RigidBody b, float dt)
    {
        if (b.IsKinematic)
        {
            // Rotation goes first because the centre of mass is placed with the new Rot. The
            // targets are cleared here since ApplyForces only reads them for a kinematic body's
            // velocity.
            if (b.HasTargetRotation) b.Rot = b.TargetRotation;
            if (b.HasTargetPosition) b.Com = b.TargetPosition + Vector3.Transform(b.LocalCenter, b.Rot);
            b.HasTargetPosition = b.HasTargetRotation = false;
            return;
        }
        if (!b.AwakeState) return;
        // Uses the velocity the solver just left, so the approach limit of a speculative contact
        // holds for this very step.
        b.Com += b.LinearVelocity * dt;
        float spin = b.AngularVel.Length();
        if (spin > 1e-9f)
        {
            var dq = Quaternion.CreateFromAxisAngle(b.AngularVel / spin, spin * dt);
            // AngularVel is in world axes, so its turn multiplies from the left; normalising stops
            // rounding errors from building up over many steps.
            b.Rot = Quaternion.Normalize(dq * b.Rot);
        }
        float threshold = b.SleepThreshold;
        // Both speeds must stay low without a break for SleepDelay, and one faster step restarts
        // the count. The factor 4 on squares allows spin twice the figure: a threshold of 0.1
        // means 0.1 m/s and 0.2 rad/s.
        if (b.LinearVelocity.LengthSquared() < threshold * threshold && b.AngularVel.LengthSquared() < 4f * threshold * threshold)
        {
            b.StillTime += dt;
            if (b.StillTime >= SleepDelay) b.Sleep();
        }
        else b.StillTime = 0f;
    }

    /// <summary>
    /// Writes the simulated poses to the transforms, parents before children, so that bodies of a
    /// limp body chain each keep their own pose; then moves their colliders.
    /// </summary>
    private void WriteBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            Transform t = b.Transform;
            // A kinematic body is written when its pose differs from its transform; a sleeping one
            // when the transform's version has changed since the last sync, which puts the
            // simulated pose back.
            bool moved = b.IsKinematic ? b.Com != ComOf(b, t) || b.Rot != t.Rotation : b.AwakeState || t.Version != b.SyncedVersion;
            if (!moved) continue;
            t.SetPositionAndRotation(b.Com - Vector3.Transform(b.LocalCenter, b.Rot), b.Rot);
        }
        // Colliders wait for a second pass so that their shapes are computed after all poses have
        // been written.
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            Transform t = b.Transform;
            if (t.Version == b.SyncedVersion) continue;
            b.SyncedVersion = t.Version;
            foreach (Collider c in b.Colliders)
                if (c.Slot >= 0) UpdateSlot(c, moved: true);
        }
    }

    private static Vector3 ComOf(RigidBody b, Transform t) => t.Position + Vector3.Transform(b.LocalCenter, t.Rotation);
}
