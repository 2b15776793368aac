namespace Game.Common;

/// <summary>The arrays a component keeps of its own parts (colliders, bodies), refreshed without allocating when nothing changed.</summary>
public static class PartArrays
{
    /// <summary>The current array when it already holds exactly the listed items in order, else a new array of them.</summary>
    public static T[] Refresh<T>(T[] current, List<T> items) where T : class
    {
        if (current.Length == items.Count)
        {
            bool same = true;
            for (int i = 0; i < current.Length && same; i++) same = ReferenceEquals(current[i], items[i]);
            if (same) return current;
        }
        return items.Count == 0 ? [] : items.ToArray();
    }
}
