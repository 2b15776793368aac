using Engine.Physics;

namespace Engine.Core;

public abstract partial class Component
{
    /// <summary>Called in the fixed step when another collider starts to overlap a trigger volume of this object (or this object's trigger meets one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called in the fixed step when that overlap ends, also because one of the two was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called in the fixed step when a rigid body of this object starts touching another collider, or another body starts touching this object's collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called in the fixed step when that touching ends.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
