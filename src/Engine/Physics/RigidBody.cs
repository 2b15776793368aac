using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Makes its object a simulated body: gravity, forces, drag and contacts with the colliders of the
/// world move it in the fixed step. The colliders on the object and on children without a body
/// of their own make up its shape and share its mass. A kinematic body is moved by its transform
/// (or <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _freezeRotation;

    internal PhysicsWorld? Owner;
    internal bool IsRegistered;
    internal int Id;
    internal int Depth;
    internal readonly List<Collider> Colliders = new();
    internal bool MassDirty = true;
    internal float InvMass = 1f;
    internal Vector3 InvInertia = Vector3.One;
    internal Vector3 LocalCenter;
    internal Vector3 Com;
    internal Quaternion Rot = Quaternion.Identity;
    internal Vector3 LinearVelocity;
    internal Vector3 AngularVel;
    internal Vector3 ForceSum;
    internal Vector3 TorqueSum;
    internal int SyncedVersion = int.MinValue;
    internal bool AwakeState = true;
    internal float StillTime;
    internal bool HasTargetPosition, HasTargetRotation;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation;

    /// <summary>Mass in kilograms (at least 1e-6).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = float.Max(1e-6f, value); MassDirty = true; }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its transform or <see cref="MovePosition"/>; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            LinearVelocity = Vector3.Zero;
            AngularVel = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>Keeps the body from turning, whatever forces or contacts act on it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; MassDirty = true; if (value) AngularVel = Vector3.Zero; }
    }

    /// <summary>Linear drag: the share of speed lost per second is about this value.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, as <see cref="Drag"/> for turning.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Upper limit of the turning speed, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>Below this speed (m/s, and rad/s for turning) for half a second the body falls asleep.</summary>
    public float SleepThreshold { get; set; } = 0.08f;

    /// <summary>Velocity of the centre of mass in metres per second.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set { LinearVelocity = Finite(value); WakeUp(); }
    }

    /// <summary>Turning speed in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => AngularVel;
        set { AngularVel = _freezeRotation ? Vector3.Zero : Finite(value); WakeUp(); }
    }

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; WakeUp(); }
    }

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; WakeUp(); }
    }

    /// <summary>Centre of mass in world space (the volume-weighted middle of the body's colliders).</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Owner?.PrepareBody(this);
            return Transform.Position + Vector3.Transform(LocalCenter, Transform.Rotation);
        }
    }

    /// <summary>Whether the body is resting and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => !AwakeState;

    /// <summary>Velocity of the body's material at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => LinearVelocity + Vector3.Cross(AngularVel, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a position in the next fixed step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        TargetPosition = position;
        HasTargetPosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to a rotation in the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TargetRotation = Quaternion.Normalize(rotation);
        HasTargetRotation = true;
        WakeUp();
    }

    /// <summary>Puts the body to sleep at once, stopping it.</summary>
    public void Sleep()
    {
        AwakeState = false;
        LinearVelocity = Vector3.Zero;
        AngularVel = Vector3.Zero;
        StillTime = 0f;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        AwakeState = true;
        StillTime = 0f;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    // A copy built ahead of need makes room for the colliders it will gather when it comes alive.
    protected internal override void OnPrepared()
    {
        var found = new List<Collider>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        Colliders.EnsureCapacity(found.Count);
    }

    protected internal override void OnDisable() => Owner?.Unregister(this);

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
