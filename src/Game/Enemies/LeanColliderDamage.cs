using Engine.Core;
using Game.Player;

namespace Game.Enemies;

/// <summary>On the player's lean collider: a hit there is a hit on the player.</summary>
public sealed class LeanColliderDamage : Component
{
    public FPSPlayer? FPSPlayerComponent;

    /// <summary>Forwards the damage to the player.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null) => FPSPlayerComponent?.ApplyDamage(damage, attacker, false);
}
