using Engine.Core;
using Engine.Platform.Ads;

namespace Engine.Platform;

/// <summary>
/// Callbacks from outside the frame (the ad network's threads) wait here and run on the main thread
/// in the systems' before-update step, after the fixed steps and before the components' frame updates.
/// Posting is safe from any thread; the queue keeps its room, so an empty or steady queue allocates nothing.
/// </summary>
public sealed class MainThreadQueue : IWorldSystem
{
    private readonly object _gate = new();
    private List<Item> _pending = new(16);
    private List<Item> _running = new(16);

    private readonly record struct Item(Action? Callback, EventHandler<AdEventArgs>? Handler, object? Sender, AdEventArgs? Args);

    /// <summary>The world's queue, added on first use.</summary>
    public static MainThreadQueue Of(World world) =>
        world.GetSystem<MainThreadQueue>() ?? world.AddSystem(new MainThreadQueue());

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Post(Action callback)
    {
        lock (_gate) _pending.Add(new Item(callback, null, null, null));
    }

    /// <summary>Queues an ad event for its handler; the handler runs on the main thread with the same sender and record.</summary>
    public void Post(EventHandler<AdEventArgs> handler, object? sender, AdEventArgs args)
    {
        lock (_gate) _pending.Add(new Item(null, handler, sender, args));
    }

    /// <summary>An ad event handler that queues each call instead of running it where it was raised.</summary>
    public EventHandler<AdEventArgs> Queued(EventHandler<AdEventArgs> handler) => (sender, args) => Post(handler, sender, args);

    void IWorldSystem.BeforeUpdate() => RunPending();

    /// <summary>Runs what was posted before this call; callbacks posted while running wait for the next frame.</summary>
    public void RunPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
        }
        for (int i = 0; i < _running.Count; i++)
        {
            Item item = _running[i];
            if (item.Callback != null) item.Callback();
            else item.Handler?.Invoke(item.Sender, item.Args ?? AdEventArgs.Empty);
        }
        _running.Clear();
    }
}
