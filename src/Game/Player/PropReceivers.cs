using Engine.Core;

namespace Game.Player;

/// <summary>Finding the damage receiver of a given kind on a struck prop.</summary>
public static class PropReceivers
{
    /// <summary>The object's receiver of <paramref name="kind"/>, or none; <paramref name="scratch"/> is a reused list (a prop carries few).</summary>
    public static IPropDamageReceiver? Find(GameObject go, PropKind kind, List<IPropDamageReceiver> scratch)
    {
        scratch.Clear();
        go.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].Kind == kind) return scratch[i];
        return null;
    }
}
