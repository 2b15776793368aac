using System.Numerics;

namespace Engine.Core;

public sealed partial class World
{
    // Copies built ahead of need, by template. Each waits switched off and never woken, exactly as the
    // recipe left it; Instantiate hands one out instead of building, so a copy taken in play costs
    // only its creation steps. The scene owns them: a scene load destroys them with everything else.
    private readonly Dictionary<Template, PreparedCopies> _prepared = new();

    private sealed class PreparedCopies
    {
        public readonly Stack<GameObject> Copies = new();
        public bool ActiveInRecipe = true;
    }

    /// <summary>
    /// Builds <paramref name="count"/> copies of a template now (say while a scene loads) and keeps them
    /// switched off and unwoken; the next instantiations of that template take them instead of building.
    /// Returns one of the kept copies, unwoken, so the caller can read its settings; none when count is 0.
    /// <paramref name="configure"/>, when given, sees each new copy before it is stocked, as a designer
    /// setting would.
    /// </summary>
    public GameObject? Prepare(Template template, int count, Action<GameObject>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (count <= 0) return null;
        if (!_prepared.TryGetValue(template, out var stock))
        {
            stock = new PreparedCopies();
            _prepared[template] = stock;
        }
        stock.Copies.EnsureCapacity(stock.Copies.Count + count);
        GameObject? last = null;
        for (int i = 0; i < count; i++)
        {
            BeginBuild();
            try
            {
                last = template.Build(this);
                stock.ActiveInRecipe = last.ActiveSelf;
                // Switched off before the build ends, so none of its creation steps run yet.
                last.SetActive(false);
            }
            finally { EndBuild(); }
            RunPrepared(last);
            configure?.Invoke(last);
            stock.Copies.Push(last);
        }
        if (last != null)
        {
            ReserveSystemsFor(last, count);
            _rendering?.NotePrepared(last);
        }
        return last;
    }

    // The systems that exist make room for what the copies will register when they wake, so taking one
    // in play does not grow their lists; a system the scene has not used yet is not created for this,
    // except navigation when the copies walk (their agents would otherwise meet it first in play).
    private void ReserveSystemsFor(GameObject sample, int copies)
    {
        ReserveHookListsFor(sample, copies);
        ReserveSystemListsFor(sample, copies);
    }

    private void ReserveSystemListsFor(GameObject sample, int copies)
    {
        _rendering?.ReserveFor(sample, copies);
        _audio?.ReserveFor(sample, copies);
        var navigation = _navigation ?? (sample.GetComponentInChildren<Navigation.NavAgent>(includeInactive: true) != null ? Navigation : null);
        navigation?.ReserveFor(sample, copies);
        _animation?.ReserveFor(sample, copies);
        _physics?.ReserveFor(sample, copies);
    }

    private readonly List<Component> _preparedScratch = new();
    private ListReserve _pendingStartReserve;

    // The frame's own lists: the copies' updates, late and fixed updates, and their first starts.
    private void ReserveHookListsFor(GameObject sample, int copies)
    {
        _preparedScratch.Clear();
        sample.GetComponentsInChildren(_preparedScratch, includeInactive: true);
        var counts = new HookCounts();
        for (int i = 0; i < _preparedScratch.Count; i++)
            if (_preparedScratch[i] is not Transform) counts.Add(_preparedScratch[i]);
        _preparedScratch.Clear();
        ReserveHookLists(counts, copies);
    }

    private void ReserveHookLists(in HookCounts counts, int copies)
    {
        _fixedList.Reserve(counts.Fixed * copies);
        _updateList.Reserve(counts.Update * copies);
        _lateList.Reserve(counts.Late * copies);
        _pendingStartReserve.Add(_pendingStart, counts.Starts * copies);
    }

    // How many of some components each frame list would take when they are switched on.
    private struct HookCounts
    {
        public int Fixed, Update, Late, Starts;

        public void Add(Component c)
        {
            if (!c.IsStarted) Starts++;
            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) Fixed++;
            if ((c.Hooks & ComponentHooks.Update) != 0) Update++;
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) Late++;
        }
    }

    private void RunPrepared(GameObject copy)
    {
        _preparedScratch.Clear();
        copy.GetComponentsInChildren(_preparedScratch, includeInactive: true);
        for (int i = 0; i < _preparedScratch.Count; i++)
        {
            var c = _preparedScratch[i];
            if (c is Transform) continue;
            try { c.OnPrepared(); }
            catch (Exception e) { ReportException(e, c); }
        }
        _preparedScratch.Clear();
    }

    /// <summary>Number of kept copies of a template that are ready to hand out.</summary>
    public int PreparedCount(Template template)
    {
        if (!_prepared.TryGetValue(template, out var stock)) return 0;
        DropDestroyed(stock);
        return stock.Copies.Count;
    }

    private static void DropDestroyed(PreparedCopies stock)
    {
        while (stock.Copies.Count > 0 && (stock.Copies.Peek().IsDestroyed || stock.Copies.Peek().DestroyPending)) stock.Copies.Pop();
    }

    // A kept copy placed like a fresh build and switched on, which runs its creation steps now.
    private GameObject? TakePrepared(Template template, Transform? parent, bool place, Vector3 position, Quaternion rotation)
    {
        if (_prepared.Count == 0 || !_prepared.TryGetValue(template, out var stock)) return null;
        DropDestroyed(stock);
        if (stock.Copies.Count == 0) return null;
        var copy = stock.Copies.Pop();
        if (parent != null) copy.Transform.SetParent(parent, false);
        if (place) copy.Transform.SetPositionAndRotation(position, rotation);
        if (stock.ActiveInRecipe) copy.SetActive(true);
        return copy;
    }

    // Set by a scene load: at the end of the scene's first frame, when its pools and rings are built
    // and switched off, the frame's lists, the canvases' drawing lists and the systems make room for
    // everything that may be switched on in play.
    private bool _reserveForSwitchedOff;

    internal void SceneBuilt() => _reserveForSwitchedOff = true;

    private void ReserveForSwitchedOffObjects()
    {
        _reserveForSwitchedOff = false;
        var counts = new HookCounts();
        for (int o = 0; o < _objects.Count; o++)
        {
            var go = _objects[o];
            if (go.IsDestroyed) continue;
            var components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is UI.Canvas canvas && !c.IsDestroyedFlag) canvas.ReserveElements();
                if (c is not Transform && !c.IsEnabledState && !c.IsDestroyedFlag) counts.Add(c);
            }
        }
        ReserveHookLists(counts, 1);
        // The systems make room for what each switched-off tree registers when it is switched on.
        for (int o = 0; o < _objects.Count; o++)
        {
            var go = _objects[o];
            if (go.IsDestroyed || go.ActiveInHierarchy) continue;
            var parent = go.Transform.Parent;
            if (parent == null || parent.GameObject.ActiveInHierarchy) ReserveSystemListsFor(go, 1);
        }
    }

    private void ForgetPreparedCopies()
    {
        _prepared.Clear();
        _fixedList.ForgetReservations();
        _updateList.ForgetReservations();
        _lateList.ForgetReservations();
        _pendingStartReserve.Forget();
        Routines.ForgetReservations();
        _rendering?.ForgetReservations();
        _audio?.ForgetReservations();
        _navigation?.ForgetReservations();
        _animation?.ForgetReservations();
        _physics?.ForgetReservations();
    }
}
