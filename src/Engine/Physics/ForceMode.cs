namespace Engine.Physics;

/// <summary>How a force or torque given to a rigid body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next fixed step and divided by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, applied over the next fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instantaneous impulse in newton-seconds, divided by the mass and applied at once.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
