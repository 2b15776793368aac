using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A list of handlers taking one argument, run in the order they were added. A handler that throws
/// is logged and the others still run; changes made while it is raised apply next time.
/// </summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last added occurrence of the handler.</summary>
    public bool Remove(Action<T> handler)
    {
        int i = Array.LastIndexOf(_handlers, handler);
        if (i < 0) return false;
        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, i);
        Array.Copy(_handlers, i + 1, next, i, next.Length - i);
        _handlers = next;
        return true;
    }

    public void Clear() => _handlers = Array.Empty<Action<T>>();

    /// <summary>Runs every handler with the argument; exceptions are reported to the owner's world.</summary>
    public void Raise(Component? owner, T arg)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](arg); }
            catch (Exception e) when (owner != null && !owner.IsDestroyed && !owner.World.RethrowExceptions)
            {
                owner.World.ReportException(e, owner);
            }
        }
    }
}
