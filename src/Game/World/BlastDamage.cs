using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.WorldObjects;

/// <summary>How a blast hands its damage to what it reaches, by the layer of the struck object.</summary>
internal static class BlastDamage
{
    /// <summary>Damages the collider's object (the attacker is the explosive itself) through its receiver for its layer; explosions never count as the player's.</summary>
    public static void Apply(Collider collider, float amount, Vector3 centre, Transform attacker, List<IPropDamageReceiver> scratch)
    {
        var go = collider.GameObject;
        switch (go.Layer)
        {
            case PlayerLayers.Player:
                go.GetComponent<FPSPlayer>()?.ApplyDamage(amount, null, false);
                break;
            case PlayerLayers.NpcBodies:
                go.GetComponent<ICharacterDamageReceiver>()?.ApplyDamage(amount, default, centre, attacker, false, true, null, 0f);
                go.GetComponent<ILocationDamageReceiver>()?.ApplyDamage(amount, default, centre, attacker, false, true);
                break;
            case PlayerLayers.WorldProps:
                (Find(go, PropKind.Breakable, scratch) ?? Find(go, PropKind.Explosive, scratch) ?? Find(go, PropKind.Mine, scratch)
                    ?? Find(go, PropKind.AppleFall, scratch))?.ApplyDamage(amount);
                break;
        }
    }

    private static IPropDamageReceiver? Find(GameObject go, PropKind kind, List<IPropDamageReceiver> scratch) => PropReceivers.Find(go, kind, scratch);
}
