using System.Numerics;

namespace Engine.Core;

public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    // The destroy queues start with room for a busy frame, so a fight's first kills and spent effects do not grow them.
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<(GameObject Target, double At)> _timedDestroys = new(64);
    private readonly List<(Component Target, double At)> _timedComponentDestroys = new(16);

    /// <summary>Number of live objects (active or not).</summary>
    public int ObjectCount => _objects.Count;

    internal void Register(GameObject go)
    {
        go.RegistryIndex = _objects.Count;
        _objects.Add(go);
    }

    private void Unregister(GameObject go)
    {
        int i = go.RegistryIndex;
        if (i < 0) return;
        int last = _objects.Count - 1;
        _objects[i] = _objects[last];
        _objects[i].RegistryIndex = i;
        _objects.RemoveAt(last);
        go.RegistryIndex = -1;
    }

    /// <summary>Creates an empty object, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Builds a fresh tree from a template at a world position and rotation, optionally under a parent (or hands out a copy made by <see cref="Prepare"/>).</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (TakePrepared(template, parent, true, position, rotation) is { } prepared) return prepared;
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { EndBuild(); }
        return root;
    }

    /// <summary>Builds a fresh tree from a template with the pose the recipe gives it (or hands out a copy made by <see cref="Prepare"/>).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        if (TakePrepared(template, parent, false, default, default) is { } prepared) return prepared;
        BeginBuild();
        try
        {
            var root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, false);
            return root;
        }
        finally { EndBuild(); }
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        if (delay > 0f)
        {
            _timedDestroys.Add((go, Time.TimeAsDouble + delay));
            return;
        }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Destroys one component at the end of the frame (destroying a transform destroys its object).</summary>
    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.IsDestroyedFlag) return;
        if (c is Transform t) { Destroy(t.GameObject, delay); return; }
        if (delay > 0f) _timedComponentDestroys.Add((c, Time.TimeAsDouble + delay));
        else _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object now, with its disable and destroy steps; prefer the deferred form inside a frame.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].GameObject);
        Routines.StopAllOn(go);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsEnabledState) DisableForDestroy(c);
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsAwake && c is not Transform)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { ReportException(e, c); }
            }
            c.IsDestroyedFlag = true;
        }
        go.Transform.DetachFromParentForDestroy();
        go.IsDestroyed = true;
        Unregister(go);
    }

    private void DisableForDestroy(Component c)
    {
        c.IsEnabledState = false;
        _fixedList.Remove(c);
        _updateList.Remove(c);
        _lateList.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(e, c); }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyedFlag) return;
        if (c.IsEnabledState) DisableForDestroy(c);
        if (c.IsAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e, c); }
        }
        c.IsDestroyedFlag = true;
        Routines.StopAll(c);
        c.GameObject.RemoveComponentFromList(c);
    }

    private void RunDeferredDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].At > now) continue;
                Destroy(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
            }
        }
        if (_timedComponentDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = _timedComponentDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedComponentDestroys[i].At > now) continue;
                _componentDestroyQueue.Add(_timedComponentDestroys[i].Target);
                _timedComponentDestroys.RemoveAt(i);
            }
        }
        // Destroy steps may queue further destroys; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    /// <summary>Destroys every object not kept across scenes (a scene change).</summary>
    internal void UnloadSceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (go.Transform.Parent == null && !go.Persistent) roots.Add(go);
        foreach (var go in roots) DestroyImmediate(go);
        ForgetPreparedCopies();
        _timedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        _timedComponentDestroys.RemoveAll(static d => d.Target.IsDestroyedFlag);
        // The frame's lists let go of the destroyed components now rather than in the next frame, or they
        // would keep the whole old scene reachable while the next one is built beside it.
        _fixedList.Apply();
        _updateList.Apply();
        _lateList.Apply();
        _pendingStart.RemoveAll(static c => c.IsDestroyedFlag);
        Routines.ReleaseStopped();
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneUnloaded();
    }
}
