namespace Engine.Core;

public sealed partial class World
{
    private const byte FixedBit = 1, UpdateBit = 2, LateBit = 4;

    private readonly ComponentList _fixedList = new(FixedBit);
    private readonly ComponentList _updateList = new(UpdateBit);
    private readonly ComponentList _lateList = new(LateBit);
    private readonly List<Component> _pendingStart = new();
    private List<Component> _deferredAwake = new();
    private readonly Stack<List<Component>> _spareAwakeLists = new();
    private int _buildDepth;

    /// <summary>While a template or scene is being built, creation steps wait until the tree is complete.</summary>
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Take the finished tree's components out first: an Awake that instantiates another template
        // wakes that new tree at once, before the rest of this one, as if it had been loaded there.
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake;
            _deferredAwake = _spareAwakeLists.Count > 0 ? _spareAwakeLists.Pop() : new List<Component>();
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.IsDestroyedFlag) continue;
                AwakeIfActive(c);
                RefreshEnabled(c);
            }
            batch.Clear();
            _spareAwakeLists.Push(batch);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Transform) return;
        if (_buildDepth > 0)
        {
            _deferredAwake.Add(c);
            return;
        }
        AwakeIfActive(c);
        RefreshEnabled(c);
    }

    private void AwakeIfActive(Component c)
    {
        if (c.IsAwake || c.IsDestroyedFlag || !c.GameObject.ActiveInHierarchy) return;
        c.IsAwake = true;
        try { c.Awake(); }
        catch (Exception e) { ReportException(e, c); }
    }

    /// <summary>Brings the component's enabled state in line with its flags, calling enable or disable.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (_buildDepth > 0 && !c.IsAwake) return;
        bool want = c.IsAwake && c.IsActiveAndEnabled;
        if (want == c.IsEnabledState) return;
        c.IsEnabledState = want;
        if (want)
        {
            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedList.Add(c);
            if ((c.Hooks & ComponentHooks.Update) != 0) _updateList.Add(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateList.Add(c);
            if (!c.IsStarted) _pendingStart.Add(c);
            try { c.OnEnable(); }
            catch (Exception e) { ReportException(e, c); }
        }
        else
        {
            _fixedList.Remove(c);
            _updateList.Remove(c);
            _lateList.Remove(c);
            try { c.OnDisable(); }
            catch (Exception e) { ReportException(e, c); }
        }
    }

    /// <summary>Recomputes active-in-hierarchy below an object after SetActive or a parent change.</summary>
    internal void RefreshActiveState(GameObject go)
    {
        bool active = go.ActiveSelf && go.ParentActive;
        if (active == go.ActiveInHierarchy) return;
        go.SetActiveInHierarchy(active);
        if (!active) Routines.StopAllOn(go);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform) continue;
            if (active && _buildDepth == 0) AwakeIfActive(c);
            RefreshEnabled(c);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshActiveState(children[i].GameObject);
    }

    private void RunPendingStarts()
    {
        // Start may add components whose Start is then due too: the loop picks them up.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsStarted || c.IsDestroyedFlag) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            try { c.Start(); }
            catch (Exception e) { ReportException(e, c); }
        }
        // A component disabled before its first frame is queued again when it is next enabled.
        _pendingStart.Clear();
        _fixedList.Apply();
        _updateList.Apply();
        _lateList.Apply();
    }
}
