using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Evaluates every enabled animator and clip player once a frame, after the frame updates and the
/// movement of navigation agents, so late updates and drawing see this frame's pose.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<IAnimatedComponent> _animated = new();

    /// <summary>Creates the system for a world; use <c>World.Animation</c> rather than calling this.</summary>
    public AnimationSystem(World world) => _world = world;

    /// <summary>Number of enabled animated components.</summary>
    public int Count => _animated.Count;

    private readonly List<IAnimatedComponent> _reserveScratch = new();

    private ListReserve _reserve;

    internal void ForgetReservations() => _reserve.Forget();

    // Room for the animated parts of copies that will wake later.
    internal void ReserveFor(GameObject sample, int copies) => _reserve.AddFor(_animated, sample, copies, _reserveScratch);

    internal void Add(IAnimatedComponent c)
    {
        if (c.SystemIndex >= 0) return;
        c.SystemIndex = _animated.Count;
        _animated.Add(c);
    }

    internal void Remove(IAnimatedComponent c)
    {
        int i = c.SystemIndex;
        if (i < 0) return;
        int last = _animated.Count - 1;
        _animated[i] = _animated[last];
        _animated[i].SystemIndex = i;
        _animated.RemoveAt(last);
        c.SystemIndex = -1;
    }

    void IWorldSystem.AfterUpdate()
    {
        float dt = _world.Time.DeltaTime;
        // Evaluation only writes bone transforms, so nothing joins or leaves the list meanwhile.
        for (int i = 0; i < _animated.Count; i++) _animated[i].Evaluate(dt);
    }
}
