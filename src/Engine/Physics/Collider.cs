using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// Base of the collision shapes attached to scene objects. A collider follows its transform
/// (position, rotation and scale, parents included) from the next physics synchronisation on,
/// takes part in queries while enabled on an active object, and belongs to the nearest
/// <see cref="RigidBody"/> on its object or a parent.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness = 0.05f;

    internal PhysicsWorld? Owner;
    internal int Slot = -1;
    internal int Id;
    internal RigidBody? Body;
    internal List<Collider>? IgnoredPartners;

    /// <summary>Whether this collider is a trigger volume: it reports contacts but does not push bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Owner?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction coefficient against other surfaces (the two colliders' values are averaged).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.Max(0f, value);
    }

    /// <summary>Share of the approach speed kept after an impact, 0-1 (the larger of the two colliders' values counts).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.Clamp(value, 0f, 1f);
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public RigidBody? AttachedBody => Body;

    /// <summary>World bounds of the shape as of the last synchronisation.</summary>
    public Aabb Bounds => CurrentShape().Bounds;

    /// <summary>The point of the collider nearest to a world point (the point itself when it lies inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        WorldShape shape = CurrentShape();
        return Narrow.ClosestPoint(shape, point);
    }

    /// <summary>The synchronised shape while registered, otherwise one computed from the transform now.</summary>
    internal WorldShape CurrentShape()
    {
        if (Owner != null && Slot >= 0) return Owner.ShapeOf(Slot);
        ComputeShape(out WorldShape shape);
        return shape;
    }

    /// <summary>Builds the world-space shape from the transform and the collider's settings.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    /// <summary>Approximate volume, used to share a body's mass and place its centre of mass.</summary>
    internal abstract float Volume(in WorldShape shape);

    /// <summary>Tells the physics that a setting of the shape changed.</summary>
    protected void ShapeChanged() => Owner?.MarkShapeDirty(this);

    protected internal override void OnEnable() => World.Physics.Register(this);

    // A copy built ahead of need (an enemy, a dead body) has its ignore pairs set in play: room for them now.
    protected internal override void OnPrepared() => World.Physics.ReserveIgnorePairs(this);

    protected internal override void OnDisable() => Owner?.Unregister(this);

    protected internal override void OnDestroy() => Owner?.Forget(this);
}
