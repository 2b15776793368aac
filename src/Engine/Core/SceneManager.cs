namespace Engine.Core;

/// <summary>
/// Scenes registered by name. Loading one replaces every object not kept across scenes, synchronously,
/// at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    private string? _requested;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene now running ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Number of scene loads so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was built (its objects created and awake).</summary>
    public event Action<string>? Loaded;

    /// <summary>
    /// Raised in a scene change once the old scene's objects are destroyed and every system has let go of
    /// them, before the next scene (named) is built: the moment the old scene takes no memory any more.
    /// </summary>
    public event Action<string>? Unloaded;

    /// <summary>Registers a scene builder under a name, replacing any earlier one.</summary>
    public void Register(string name, Action<World> build) => _scenes[name] = build;

    public bool Exists(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>Asks for a scene change at the start of the next frame. An unknown name is logged and ignored.</summary>
    public bool Load(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        _requested = name;
        return true;
    }

    /// <summary>Whether a load is waiting for the next frame.</summary>
    public bool LoadPending => _requested != null;

    internal void ApplyPendingLoad()
    {
        if (_requested == null) return;
        string name = _requested;
        _requested = null;
        _world.UnloadSceneObjects();
        Unloaded?.Invoke(name);
        ActiveScene = name;
        LoadCount++;
        _world.Time.SceneLoadTime = _world.Time.TimeAsDouble;
        _world.BeginBuild();
        try { _scenes[name](_world); }
        finally { _world.EndBuild(); }
        _world.SceneBuilt();
        _world.Log.Debug($"Scene '{name}' loaded.");
        Loaded?.Invoke(name);
    }
}
