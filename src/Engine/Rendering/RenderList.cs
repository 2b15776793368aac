using Engine.Core;

namespace Engine.Rendering;

/// <summary>Live render components of one kind; removal swaps the last entry in, so order is not kept.</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    /// <summary>Entries the list holds without growing (its count plus the room kept for prepared copies).</summary>
    public int Capacity => _items.Capacity;

    public T this[int index] => _items[index];

    private ListReserve _reserve;

    internal void Reserve(int extra) => _reserve.Add(_items, extra);

    internal void ForgetReservations() => _reserve.Forget();

    internal void Add(T item)
    {
        if (item.RenderIndex >= 0) return;
        item.RenderIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.RenderIndex;
        if (i < 0 || i >= _items.Count || _items[i] != item) return;
        int last = _items.Count - 1;
        _items[i] = _items[last];
        _items[i].RenderIndex = i;
        _items.RemoveAt(last);
        item.RenderIndex = -1;
    }
}
