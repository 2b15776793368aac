using Engine.Core;

namespace Game.Player;

/// <summary>
/// A weapon lying in the world for someone to take. Nobody picks one up in the missions; what they use
/// is its removal: the rifle a limp enemy lets go of lies for a while and then goes.
/// </summary>
public sealed class WeaponPickup : Component
{
    /// <summary>Seconds of game time the pickup still lies there once <see cref="RemoveAfter"/> was called.</summary>
    public float removeTime;

    /// <summary>Lets the pickup remove itself (its whole object) after some seconds of game time.</summary>
    public void RemoveAfter(float seconds)
    {
        removeTime = seconds;
        World.Destroy(GameObject, seconds);
    }
}
