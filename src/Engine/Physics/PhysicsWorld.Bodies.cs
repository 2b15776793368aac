using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RigidBody> ByDepth = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id);

    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliderScratch = new();
    private bool _bodyOrderDirty;
    private int _nextBodyId;

    /// <summary>Number of enabled rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    private readonly List<RigidBody> _reserveScratch = new();

    private ListReserve _reserve;

    internal void ForgetReservations()
    {
        _reserve.Forget();
        _reservedColliders = 0;
    }

    private readonly List<Collider> _colliderReserveScratch = new();

    // Room for the bodies of copies that will wake later, and for their colliders in the slots and the
    // tree: a crowd of 33 enemies otherwise doubles the tree's nodes in the middle of a fight.
    internal void ReserveFor(GameObject sample, int copies)
    {
        _reserve.AddFor(_bodies, sample, copies, _reserveScratch);
        _colliderReserveScratch.Clear();
        sample.GetComponentsInChildren(_colliderReserveScratch, includeInactive: true);
        int colliders = _colliderReserveScratch.Count * copies;
        // A waking body gathers its colliders through the scratch list.
        _colliderScratch.EnsureCapacity(_colliderReserveScratch.Count);
        _colliderReserveScratch.Clear();
        if (colliders > 0) ReserveColliders(colliders);
    }

    internal void Register(RigidBody b)
    {
        if (b.IsRegistered) return;
        b.Owner = this;
        b.IsRegistered = true;
        if (b.Id == 0) b.Id = ++_nextBodyId;
        int depth = 0;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) depth++;
        b.Depth = depth;
        _bodies.Add(b);
        _bodyOrderDirty = true;
        _colliderScratch.Clear();
        b.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (Collider c in _colliderScratch)
            if (c.Owner == this && c.Slot >= 0) AttachToBody(c);
        b.MassDirty = true;
        b.SyncedVersion = int.MinValue;
        PrepareBody(b);
        b.WakeUp();
    }

    internal void Unregister(RigidBody b)
    {
        if (!b.IsRegistered) return;
        b.IsRegistered = false;
        _bodies.RemoveSame(b);
        _colliderScratch.Clear();
        _colliderScratch.AddRange(b.Colliders);
        b.Colliders.Clear();
        foreach (Collider c in _colliderScratch)
        {
            c.Body = null;
            AttachToBody(c);
        }
    }

    /// <summary>Attaches a collider to the nearest enabled body on its object or a parent.</summary>
    private void AttachToBody(Collider c)
    {
        RigidBody? body = null;
        for (Transform? t = c.Transform; t != null && body == null; t = t.Parent)
        {
            var candidate = t.GameObject.GetComponent<RigidBody>();
            if (candidate != null && candidate.IsRegistered && candidate.Owner == this) body = candidate;
        }
        if (body == c.Body) return;
        DetachFromBody(c);
        c.Body = body;
        if (body == null) return;
        body.Colliders.Add(c);
        body.MassDirty = true;
    }

    private static void DetachFromBody(Collider c)
    {
        if (c.Body == null) return;
        c.Body.Colliders.RemoveSame(c);
        c.Body.MassDirty = true;
        c.Body = null;
    }

    /// <summary>Brings a body's mass properties and pose up to date before it is used.</summary>
    internal void PrepareBody(RigidBody b)
    {
        if (!b.IsRegistered) return;
        if (b.MassDirty) ComputeMass(b);
        Transform t = b.Transform;
        if (t.Version != b.SyncedVersion)
        {
            // Moved by a script (or created): the transform is the truth from here on.
            b.Rot = t.Rotation;
            b.Com = t.Position + Vector3.Transform(b.LocalCenter, b.Rot);
            b.SyncedVersion = t.Version;
            if (!b.IsKinematic) b.WakeUp();
        }
    }

    private void SyncBodies()
    {
        for (int i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i]);
    }

    /// <summary>
    /// Mass shared over the solid colliders by volume; the centre of mass is their volume-weighted
    /// middle; the inertia sums each shape's own (as if aligned with the body) and its offset.
    /// </summary>
    private static void ComputeMass(RigidBody b)
    {
        b.MassDirty = false;
        float mass = b.Mass;
        b.InvMass = 1f / mass;
        Transform t = b.Transform;
        Quaternion rot = t.Rotation;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 origin = t.Position;

        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        int solid = 0;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger || c is MeshCollider) continue;
            WorldShape s = c.CurrentShape();
            float v = float.Max(c.Volume(s), 1e-9f);
            volume += v;
            weighted += s.Center * v;
            solid++;
        }
        if (solid == 0)
        {
            b.LocalCenter = Vector3.Zero;
            float sphere = 0.4f * mass * 0.25f;
            b.InvInertia = b.FreezeRotation ? Vector3.Zero : new Vector3(1f / sphere);
            return;
        }
        Vector3 com = weighted / volume;
        b.LocalCenter = Vector3.Transform(com - origin, inv);

        Vector3 inertia = Vector3.Zero;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger || c is MeshCollider) continue;
            WorldShape s = c.CurrentShape();
            float m = mass * float.Max(c.Volume(s), 1e-9f) / volume;
            Vector3 own = ShapeInertia(s, m, inv);
            Vector3 d = Vector3.Transform(s.Center - com, inv);
            Vector3 d2 = d * d;
            inertia += own + m * new Vector3(d2.Y + d2.Z, d2.X + d2.Z, d2.X + d2.Y);
        }
        inertia = Vector3.Max(inertia, new Vector3(1e-6f * mass));
        b.InvInertia = b.FreezeRotation ? Vector3.Zero : Vector3.One / inertia;
    }

    /// <summary>Principal inertia of one shape in body axes (rotated shapes keep only the diagonal).</summary>
    private static Vector3 ShapeInertia(in WorldShape s, float m, Quaternion toBody)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return new Vector3(0.4f * m * s.Radius * s.Radius);
            case ShapeKind.Capsule:
            {
                // Treated as a cylinder of the capsule's full length.
                float r2 = s.Radius * s.Radius;
                float len = 2f * (s.HalfHeight + s.Radius);
                float along = 0.5f * m * r2;
                float across = m * (3f * r2 + len * len) / 12f;
                Vector3 axis = Vector3.Abs(Vector3.Transform(s.AxisY, toBody));
                return new Vector3(across) + (along - across) * axis * axis;
            }
            default:
            {
                Vector3 full = 2f * s.HalfExtents;
                Vector3 f2 = full * full;
                Vector3 own = m / 12f * new Vector3(f2.Y + f2.Z, f2.X + f2.Z, f2.X + f2.Y);
                // Spread the box's principal values over the body axes by the squared direction cosines.
                Vector3 ax = Vector3.Transform(s.AxisX, toBody), ay = Vector3.Transform(s.AxisY, toBody), az = Vector3.Transform(s.AxisZ, toBody);
                return own.X * ax * ax + own.Y * ay * ay + own.Z * az * az;
            }
        }
    }

    /// <summary>World inverse inertia of a prepared body applied to a world vector.</summary>
    internal static Vector3 InvInertiaTimes(RigidBody b, Vector3 v)
    {
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(b.Rot)) * b.InvInertia;
        return Vector3.Transform(local, b.Rot);
    }

    private void SortBodies()
    {
        if (!_bodyOrderDirty) return;
        _bodies.Sort(ByDepth);
        _bodyOrderDirty = false;
    }
}
