namespace Engine.Core;

/// <summary>
/// Searches of lists of objects by identity. The list's own Contains, IndexOf and Remove ask the type's
/// default equality comparer, which the runtime builds the first time each type is searched; these
/// compare references directly, so a first search in play builds nothing, and they read the same.
/// </summary>
public static class ReferenceList
{
    /// <summary>Index of the first entry that is <paramref name="item"/> itself, or -1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T? item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Whether the list holds <paramref name="item"/> itself.</summary>
    public static bool ContainsSame<T>(this List<T> list, T? item) where T : class => list.IndexOfSame(item) >= 0;

    /// <summary>Removes the first entry that is <paramref name="item"/> itself, keeping the order of the rest; false when absent.</summary>
    public static bool RemoveSame<T>(this List<T> list, T? item) where T : class
    {
        int i = list.IndexOfSame(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
