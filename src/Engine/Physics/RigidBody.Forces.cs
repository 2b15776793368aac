using System.Numerics;

namespace Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>Pushes the centre of mass with a force in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        Owner?.PrepareBody(this);
        switch (mode)
        {
            case ForceMode.Force: ForceSum += force; break;
            case ForceMode.Acceleration: ForceSum += force * _mass; break;
            case ForceMode.Impulse: LinearVelocity += force / _mass; break;
            default: LinearVelocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Pushes the centre of mass with a force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Turns the body with a torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque) || _freezeRotation) return;
        Owner?.PrepareBody(this);
        switch (mode)
        {
            case ForceMode.Force: TorqueSum += torque; break;
            case ForceMode.Acceleration: TorqueSum += InverseInertiaTimes(torque, divide: false); break;
            case ForceMode.Impulse: AngularVel += InverseInertiaTimes(torque, divide: true); break;
            default: AngularVel += torque; break;
        }
        ClampSpin();
        WakeUp();
    }

    /// <summary>Turns the body with a torque about its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Pushes the body at a world point: the push moves the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        Vector3 arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        if (!_freezeRotation) AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>
    /// The usual explosion push: a body whose centre of mass lies within <paramref name="radius"/>
    /// of the centre is pushed with <paramref name="force"/> × (1 − distance / radius), away from a
    /// point <paramref name="upwardsModifier"/> metres below the centre, so blasts lift what they
    /// throw. A radius of 0 or less reaches everywhere at full strength; farther bodies get nothing.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force) || !IsFinite(center) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier)) return;
        Vector3 com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, center);
        float scale = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            scale = 1f - distance / radius;
        }
        Vector3 from = center - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = com - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : new Vector3(0f, 1f, 0f);
        AddForce(dir * (force * scale), mode);
    }

    /// <summary>World inverse inertia (or inertia when divide is false) applied to a world vector.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 v, bool divide)
    {
        Quaternion q = Transform.Rotation;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q));
        local = divide ? local * InvInertia : local / Vector3.Max(InvInertia, new Vector3(1e-12f));
        return Vector3.Transform(local, q);
    }

    internal void ClampSpin()
    {
        float max = float.Max(0f, MaxAngularVelocity);
        float len = AngularVel.Length();
        if (len > max) AngularVel *= max / len;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
