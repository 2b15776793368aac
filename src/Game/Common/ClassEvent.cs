using Engine.Core;

namespace Game.Common;

/// <summary>
/// An event that belongs to a class as a whole (the zoom slider's change, a spawn trigger firing), with a
/// separate handler list in every world.
/// </summary>
/// <remarks>
/// Object events are plain C# events of <see cref="EventHandler"/> raised with <see cref="EventArgs.Empty"/>:
/// handlers run synchronously in subscription order, and a raise works on the list as it stood when it
/// began, so a handler removed or added meanwhile neither skips nor repeats the others. A class-wide
/// event keeps the same rules; the owning class exposes it as a static event whose add and remove go to
/// a <see cref="ClassEvent"/> key, which finds the list of the world the current thread is stepping.
/// </remarks>
public sealed class ClassEvent
{
    /// <summary>Creates the key of one class-wide event; <paramref name="name"/> is for messages only.</summary>
    public ClassEvent(string name) => Name = name;

    /// <summary>The event's name, e.g. "Controls.ZoomSliderValueChanged".</summary>
    public string Name { get; }

    /// <summary>Subscribes in the current world (ignored when there is none or the handler is null).</summary>
    public void Add(EventHandler? handler)
    {
        if (World.Current is { } world)
            Add(world, handler);
    }

    /// <summary>Unsubscribes in the current world.</summary>
    public void Remove(EventHandler? handler)
    {
        if (World.Current is { } world)
            Remove(world, handler);
    }

    /// <summary>Raises the event in the current world with an empty argument record.</summary>
    public void Raise(object? sender)
    {
        if (World.Current is { } world)
            Raise(world, sender);
    }

    /// <summary>Subscribes a handler in a given world.</summary>
    public void Add(World world, EventHandler? handler)
    {
        if (handler is null)
            return;
        ClassEventTable table = ClassEventTable.Of(world);
        table.Handlers.TryGetValue(this, out EventHandler? list);
        table.Handlers[this] = list + handler;
    }

    /// <summary>Removes the last subscription of a handler in a given world.</summary>
    public void Remove(World world, EventHandler? handler)
    {
        if (handler is null)
            return;
        ClassEventTable? table = world.GetSystem<ClassEventTable>();
        if (table is null || !table.Handlers.TryGetValue(this, out EventHandler? list))
            return;
        list -= handler;
        if (list is null)
            table.Handlers.Remove(this);
        else
            table.Handlers[this] = list;
    }

    /// <summary>Runs the world's handlers in subscription order.</summary>
    public void Raise(World world, object? sender)
    {
        if (world.GetSystem<ClassEventTable>() is { } table && table.Handlers.TryGetValue(this, out EventHandler? list))
            list?.Invoke(sender, EventArgs.Empty);
    }

    /// <summary>Number of subscriptions in a world.</summary>
    public int HandlerCount(World world)
    {
        if (world.GetSystem<ClassEventTable>() is not { } table || !table.Handlers.TryGetValue(this, out EventHandler? list))
            return 0;
        // Counted without building the invocation array: the zoom slider asks on every change.
        int count = 0;
        foreach (EventHandler _ in Delegate.EnumerateInvocationList(list)) count++;
        return count;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
