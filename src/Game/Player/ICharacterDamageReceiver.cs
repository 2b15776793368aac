using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>An NPC's body damage, as the player's bullets reach it (filled by the NPC damage component).</summary>
public interface ICharacterDamageReceiver
{
    /// <summary>False once the NPC's behaviour is switched off (a dead body), so bullets pass it by.</summary>
    bool AcceptsHits { get; }

    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce);
}
