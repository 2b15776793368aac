namespace Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Override the lifecycle methods a component needs;
/// the world calls them in its fixed order: created (<see cref="Awake"/>), enabled, before the first
/// frame (<see cref="Start"/>), every fixed step, every frame, late in the frame, disabled, destroyed.
/// </summary>
// The world asks each component type which frame hooks it overrides (ComponentHookCache); keeping the
// methods of every component type lets a trimmed release answer that the same way.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentHookCache.HookMembers)]
public abstract partial class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnabledState;
    internal bool IsDestroyedFlag;
    internal ComponentHooks Hooks;
    internal byte ListWanted;
    internal byte ListPresent;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the scene object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The scene object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Whether the component takes part in the frame; switching it calls enable or disable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyedFlag) World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyedFlag && _gameObject != null && _gameObject.ActiveInHierarchy;

    /// <summary>Whether the component was destroyed (or is attached to a destroyed object).</summary>
    public bool IsDestroyed => IsDestroyedFlag;

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Hooks = ComponentHookCache.For(GetType());
    }

    /// <summary>Called once when the component first exists on an active object (after a template's settings are applied).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first fixed step or frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed (physics) step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all updates, animation and navigation.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called once on each component of a copy built ahead of need (<see cref="World.Prepare"/>), while the
    /// copy waits switched off: the place to allocate what the first activation would (buffers, maps), so
    /// taking the copy in play allocates nothing. It runs before Awake and must not reach outside its object.
    /// </summary>
    protected internal virtual void OnPrepared() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => $"{(_gameObject != null ? _gameObject.Name : "<detached>")} ({GetType().Name})";
}
