namespace Engine.Core;

/// <summary>
/// Room a system's list keeps for objects prepared ahead of need: each reservation adds to the last, so
/// enemies and the bodies they leave both fit, until the scene that prepared them is unloaded.
/// </summary>
internal struct ListReserve
{
    private int _reserved;

    public void Add<T>(List<T> list, int extra)
    {
        if (extra <= 0) return;
        _reserved += extra;
        list.EnsureCapacity(list.Count + _reserved);
    }

    /// <summary>Room for as many entries as <paramref name="sample"/> holds components of the list's kind (switched off or not), times <paramref name="copies"/>.</summary>
    public void AddFor<T>(List<T> list, GameObject sample, int copies, List<T> scratch) where T : class
    {
        scratch.Clear();
        sample.GetComponentsInChildren(scratch, includeInactive: true);
        Add(list, scratch.Count * copies);
        scratch.Clear();
    }

    public void Forget() => _reserved = 0;
}
