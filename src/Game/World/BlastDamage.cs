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

    /// <summary>Room for the hits of one line from a target to a blast.</summary>
    public const int LineHits = 16;

    /// <summary>
    /// The nearest thing on the line from a target to the blast centre other than the target itself: the
    /// line starts at the target's own position, inside its own collider (and a mesh collider is hit from
    /// inside too), so the target's own shell would otherwise always stand in the way. False when nothing else is on the line.
    /// </summary>
    public static bool NearestOtherThanTarget(PhysicsWorld physics, Collider target, Vector3 centre, int mask, QueryTriggers triggers,
        RaycastHit[] hits, out RaycastHit nearest)
    {
        nearest = default;
        Vector3 from = target.Transform.Position;
        Vector3 d = centre - from;
        float length = d.Length();
        if (!(length > 1e-6f)) return false;
        int n = physics.RaycastAll(from, d / length, hits, length, mask, triggers);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == target || c.GameObject == target.GameObject) continue;
            if (found && hits[i].Distance >= nearest.Distance) continue;
            nearest = hits[i];
            found = true;
        }
        return found;
    }

    private static IPropDamageReceiver? Find(GameObject go, PropKind kind, List<IPropDamageReceiver> scratch) => PropReceivers.Find(go, kind, scratch);
}
