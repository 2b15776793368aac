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

    public void Forget() => _reserved = 0;
}
