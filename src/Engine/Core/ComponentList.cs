namespace Engine.Core;

/// <summary>
/// A list the frame iterates. Additions and removals are recorded at once but applied only at
/// <see cref="Apply"/>, so a loop over the list never sees it half changed.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _added = new();
    private readonly byte _bit;
    private bool _needsCompact;
    private ListReserve _reserve;

    public ComponentList(byte bit) => _bit = bit;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public bool Contains(Component c) => (c.ListWanted & _bit) != 0;

    public void Add(Component c)
    {
        if ((c.ListWanted & _bit) != 0) return;
        c.ListWanted |= _bit;
        if ((c.ListPresent & _bit) == 0) _added.Add(c);
    }

    public void Remove(Component c)
    {
        if ((c.ListWanted & _bit) == 0) return;
        c.ListWanted = (byte)(c.ListWanted & ~_bit);
        _needsCompact = true;
    }

    /// <summary>Makes room for <paramref name="extra"/> more components on top of earlier reservations.</summary>
    public void Reserve(int extra)
    {
        _reserve.Add(_items, extra);
        _added.EnsureCapacity(_items.Capacity);
    }

    /// <summary>Drops the reservations; the room already made stays.</summary>
    public void ForgetReservations() => _reserve.Forget();

    public void Apply()
    {
        if (_needsCompact)
        {
            int w = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                var c = _items[i];
                if ((c.ListWanted & _bit) == 0) { c.ListPresent = (byte)(c.ListPresent & ~_bit); continue; }
                _items[w++] = c;
            }
            _items.RemoveRange(w, _items.Count - w);
            _needsCompact = false;
        }
        if (_added.Count == 0) return;
        for (int i = 0; i < _added.Count; i++)
        {
            var c = _added[i];
            if ((c.ListWanted & _bit) == 0 || (c.ListPresent & _bit) != 0) continue;
            c.ListPresent |= _bit;
            _items.Add(c);
        }
        _added.Clear();
    }
}
