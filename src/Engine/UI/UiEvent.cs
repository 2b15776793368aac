using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A list of parameterless handlers run in the order they were added. A handler that throws is
/// logged and the others still run; handlers added or removed while it is raised apply next time.
/// </summary>
public sealed class UiEvent
{
    private Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last added occurrence of the handler.</summary>
    public bool Remove(Action handler)
    {
        int i = Array.LastIndexOf(_handlers, handler);
        if (i < 0) return false;
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, i);
        Array.Copy(_handlers, i + 1, next, i, next.Length - i);
        _handlers = next;
        return true;
    }

    public void Clear() => _handlers = Array.Empty<Action>();

    /// <summary>Runs every handler; exceptions are reported to the owner's world.</summary>
    public void Raise(Component? owner)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](); }
            catch (Exception e) when (owner != null && !owner.IsDestroyed && !owner.World.RethrowExceptions)
            {
                owner.World.ReportException(e, owner);
            }
        }
    }
}
