using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>An NPC hit zone (head, chest, limb) as the player's bullets reach it (filled by the hit-zone component).</summary>
public interface ILocationDamageReceiver
{
    /// <summary>False once the zone's NPC behaviour is switched off.</summary>
    bool AcceptsHits { get; }

    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion);
}
