using Engine.Input;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// One running game: its objects, scenes, clocks, random generator, input, log and engine systems.
/// Nothing in it reads a clock or a global: the host steps it with a frame time.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<IWorldSystem> _systems = new();
    private readonly Dictionary<Type, object> _systemsByType = new();
    private readonly Dictionary<Type, Component> _singletons = new();

    public World(int? seed = null)
    {
        Time = new GameTime();
        Random = seed.HasValue ? new GameRandom(seed.Value) : new GameRandom();
        Log = new GameLog(() => Time.FrameCount);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        Resources = new ResourceStore();
        Platform = new HeadlessPlatform();
        Routines = new RoutineScheduler(this);
        _current = this;
    }

    /// <summary>The world the current thread is stepping (or last created when none is being stepped).</summary>
    public static World? Current => _current;

    /// <summary>Makes this world the current thread's world, for class-wide accessors used outside a frame (tests, set-up).</summary>
    public void MakeCurrent() => _current = this;

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public GameLog Log { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public ResourceStore Resources { get; }
    public IPlatform Platform { get; set; }
    internal RoutineScheduler Routines { get; }

    /// <summary>When set, an exception thrown by a component stops the frame instead of being logged (tests).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Adds an engine system; its hooks run from the next frame point on.</summary>
    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        _systems.Add(system);
        _systemsByType[typeof(T)] = system;
        return system;
    }

    public T? GetSystem<T>() where T : class => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered class-wide instance of a component type in this world, if any.</summary>
    public T? GetSingleton<T>() where T : Component =>
        _singletons.TryGetValue(typeof(T), out var c) && !c.IsDestroyedFlag ? (T)c : null;

    /// <summary>Registers a class-wide instance; returns false when a live one is already registered.</summary>
    public bool TryRegisterSingleton<T>(T component) where T : Component
    {
        if (GetSingleton<T>() != null) return false;
        _singletons[typeof(T)] = component;
        return true;
    }

    public void UnregisterSingleton<T>(T component) where T : Component
    {
        if (_singletons.TryGetValue(typeof(T), out var c) && c == component) _singletons.Remove(typeof(T));
    }

    internal void ReportException(Exception e, Component? where)
    {
        if (RethrowExceptions) throw new ComponentException(where, e);
        string place = where != null ? where.ToString() + ": " : "";
        // A fault in a per-frame hook repeats 60 times a second: the first few go to the log in full, then
        // only a count now and then, so one bug cannot fill the disk or bury what happened before it.
        string key = place + e.GetType().FullName + ": " + e.Message;
        if (_exceptionRepeats.Count >= 1024) _exceptionRepeats.Clear();
        _exceptionRepeats.TryGetValue(key, out int seen);
        _exceptionRepeats[key] = ++seen;
        if (seen <= FullExceptionReports)
            Log.Error($"{place}{e}");
        else if (seen == FullExceptionReports + 1 || seen % 1000 == 0)
            Log.Error($"{key} (happened {seen} times; repeats are counted, not written out)");
    }

    private const int FullExceptionReports = 3;
    private readonly Dictionary<string, int> _exceptionRepeats = new(StringComparer.Ordinal);
}
