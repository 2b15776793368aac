using System.Numerics;

namespace Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform, components and children.</summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    internal int RegistryIndex = -1;
    internal bool Persistent;
    internal bool DestroyPending;

    /// <summary>Creates an object in the world's current scene, optionally under a parent.</summary>
    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        world.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Designer tag such as "Player" or a surface kind; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0-31 used by physics masks, cameras and damage rules.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0-31.");
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Destroyed at the end of a frame (or by a scene change).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the object survives scene changes.</summary>
    public bool IsPersistent => Transform.Root.GameObject.Persistent;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Keeps this object's whole hierarchy alive across scene changes.</summary>
    public void KeepAcrossScenes() => Transform.Root.GameObject.Persistent = true;

    /// <summary>Activates or deactivates the object; children follow through their hierarchy state.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActiveState(this);
    }

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;

    internal bool ParentActive => Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;

    internal void OnParentChanged() => World.RefreshActiveState(this);

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component; outside a template build it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    internal void AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    internal void RemoveComponentFromList(Component c) => _components.RemoveSame(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyedFlag) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of the type to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyedFlag) results.Add(t);
    }

    /// <summary>First component of the type on this object or a descendant (active ones unless asked otherwise).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every matching component of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Convenience for builders: sets the local pose and returns the object.</summary>
    public GameObject At(Vector3 localPosition, Quaternion? localRotation = null)
    {
        Transform.LocalPosition = localPosition;
        if (localRotation.HasValue) Transform.LocalRotation = localRotation.Value;
        return this;
    }

    public override string ToString() => Name;
}
