using System.Collections;

namespace Engine.Core;

/// <summary>Steps the world's timed routines at the frame points their waits name.</summary>
internal sealed class RoutineScheduler
{
    private const double TimeSlack = 1e-5;
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new(16);
    private bool _needsCompact;
    private ListReserve _reserve;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count + _added.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyedFlag)
        {
            _world.Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        _added.Add(routine);
        routine.InList = true;
        Advance(routine);
        return routine;
    }

    /// <summary>Runs the slot's body again on its kept record when the last run rested, else starts a fresh body.</summary>
    public Routine Start(Component owner, RoutineSlot slot, string? name)
    {
        var r = slot.Record;
        if (r == null || !r.Resting || r.Owner != owner || !owner.GameObject.ActiveInHierarchy || owner.IsDestroyedFlag)
        {
            r = Start(owner, slot.Create(), name);
            slot.Record = r;
            return r;
        }
        r.Restart(name);
        if (!r.InList)
        {
            _added.Add(r);
            r.InList = true;
        }
        Advance(r);
        return r;
    }

    /// <summary>Makes room for <paramref name="extra"/> more running routines, on top of earlier reservations in this scene.</summary>
    public void Reserve(int extra)
    {
        _reserve.Add(_routines, extra);
        _added.EnsureCapacity(int.Min(_routines.Capacity, 64));
    }

    /// <summary>Drops the reservations (a scene change); the room already made stays.</summary>
    public void ForgetReservations() => _reserve.Forget();

    public void StopByName(Component owner, string name)
    {
        StopNamed(_routines, owner, name);
        StopNamed(_added, owner, name);
    }

    private static void StopNamed(List<Routine> list, Component owner, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner == owner && list[i].Name == name) list[i].IsDone = true;
    }

    public void StopAll(Component owner)
    {
        StopWhere(owner, null);
    }

    /// <summary>Stops the routines of every component on the object (deactivation or destruction).</summary>
    public void StopAllOn(GameObject go) => StopWhere(null, go);

    private void StopWhere(Component? owner, GameObject? go)
    {
        StopIn(_routines, owner, go);
        StopIn(_added, owner, go);
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if ((owner != null && c.Owner == owner) || (go != null && c.Owner.GameObject == go)) _calls[i] = c with { Cancelled = true };
        }
    }

    // Delayed calls: the light form of a routine that only waits and then acts. They live in one list of
    // plain records with room for 64 from the start, so scheduling one allocates nothing unless more wait at once.
    private readonly List<DelayedCall> _calls = new(64);

    private readonly record struct DelayedCall(Component Owner, double Due, int SetFrame, Action<object?> Action, object? State, bool Cancelled = false);

    public void CallAfter(Component owner, double seconds, Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        _calls.Add(new DelayedCall(owner, _world.Time.TimeAsDouble + Math.Max(0.0, seconds), _world.Time.FrameCount, action, state));
    }

    public int PendingCalls(Component owner)
    {
        int n = 0;
        for (int i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner && !_calls[i].Cancelled) n++;
        return n;
    }

    private void RunCalls()
    {
        if (_calls.Count == 0) return;
        int frame = _world.Time.FrameCount;
        double gameTime = _world.Time.TimeAsDouble + TimeSlack;
        // Calls scheduled by a call wait for their own time; only those present now are looked at.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyedFlag || frame <= c.SetFrame || gameTime < c.Due) continue;
            _calls[i] = c with { Cancelled = true };
            try { c.Action(c.State); }
            catch (Exception e) { _world.ReportException(e, c.Owner); }
        }
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && !c.Owner.IsDestroyedFlag) _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }

    private static void StopIn(List<Routine> list, Component? owner, GameObject? go)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((owner != null && r.Owner == owner) || (go != null && r.Owner.GameObject == go)) r.IsDone = true;
        }
    }

    /// <summary>Resumes routines waiting for a frame, for seconds, for another routine or for a condition.</summary>
    public void RunFrameWaits() => Run(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void RunEndOfFrameWaits() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        Merge();
        int frame = _world.Time.FrameCount;
        // A little slack so a wait of 1 s with 0.01 s frames ends on the hundredth frame despite float frame times.
        double gameTime = _world.Time.TimeAsDouble + TimeSlack;
        double realTime = _world.Time.UnscaledTimeAsDouble + TimeSlack;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) { _needsCompact = true; continue; }
            bool ready = r.Wait switch
            {
                Routine.WaitKind.EndOfFrame => endOfFrame,
                Routine.WaitKind.NextFrame => !endOfFrame && frame > r.WaitSetFrame,
                Routine.WaitKind.GameSeconds => !endOfFrame && frame > r.WaitSetFrame && gameTime >= r.ResumeAt,
                Routine.WaitKind.RealSeconds => !endOfFrame && frame > r.WaitSetFrame && realTime >= r.ResumeAt,
                Routine.WaitKind.Routine => !endOfFrame && r.WaitingFor!.IsDone,
                Routine.WaitKind.Until => !endOfFrame && frame > r.WaitSetFrame && SafeCondition(r),
                _ => false,
            };
            if (ready) Advance(r);
            if (r.IsDone) _needsCompact = true;
        }
        Merge();
        if (!endOfFrame) RunCalls();
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e) { _world.ReportException(e, r.Owner); r.IsDone = true; return false; }
    }

    private void Advance(Routine r)
    {
        // A routine that yields one that has already finished goes straight on, and one that finishes
        // wakes the routine waiting for it at once, in the same frame, as a plain nested call would.
        while (true)
        {
            if (!Step(r)) return;
            if (r.IsDone)
            {
                var waiter = r.Waiter;
                if (waiter == null || waiter.IsDone || waiter.Wait != Routine.WaitKind.Routine || waiter.WaitingFor != r) return;
                r = waiter;
                continue;
            }
            if (r.Wait == Routine.WaitKind.Routine && r.WaitingFor!.IsDone) continue;
            return;
        }
    }

    /// <summary>Runs the routine to its next wait; false when it threw.</summary>
    private bool Step(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _world.ReportException(e, r.Owner);
            r.IsDone = true;
            return false;
        }
        if (r.IsDone) return true;
        if (!more)
        {
            r.IsDone = true;
            return true;
        }
        r.WaitSetFrame = _world.Time.FrameCount;
        if (ReferenceEquals(r.Body.Current, Routine.Rest))
        {
            r.IsDone = true;
            r.Resting = true;
            return true;
        }
        switch (r.Body.Current)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                break;
            case WaitSeconds ws:
                r.Wait = Routine.WaitKind.GameSeconds;
                r.ResumeAt = _world.Time.TimeAsDouble + ws.Seconds;
                break;
            case WaitRealSeconds wr:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.ResumeAt = _world.Time.UnscaledTimeAsDouble + wr.Seconds;
                break;
            case WaitEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                break;
            case WaitUntil wu:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = wu.Condition;
                break;
            case Routine other:
                r.Wait = Routine.WaitKind.Routine;
                r.WaitingFor = other;
                other.Waiter = r;
                break;
            case IEnumerator nested:
                r.Wait = Routine.WaitKind.Routine;
                var child = new Routine(r.Owner, nested, null) { Waiter = r };
                r.WaitingFor = child;
                StartChild(child);
                break;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                break;
        }
        return true;
    }

    private void StartChild(Routine child)
    {
        _added.Add(child);
        child.InList = true;
        // Runs to its first wait now; when it finishes at once, Advance carries on with the parent.
        Step(child);
    }

    private void Merge()
    {
        if (_needsCompact)
        {
            int w = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsDone) { r.InList = false; continue; }
                _routines[w++] = r;
            }
            _routines.RemoveRange(w, _routines.Count - w);
            _needsCompact = false;
        }
        if (_added.Count > 0)
        {
            for (int i = 0; i < _added.Count; i++)
            {
                if (_added[i].IsDone) _added[i].InList = false;
                else _routines.Add(_added[i]);
            }
            _added.Clear();
        }
    }

    /// <summary>
    /// Drops the stopped routines and calls now instead of at their next turn (a scene change: they would
    /// keep their destroyed owners, and with them the old scene, alive while the next one is built).
    /// </summary>
    internal void ReleaseStopped()
    {
        _needsCompact = true;
        Merge();
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && !c.Owner.IsDestroyedFlag) _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }

    public void Clear()
    {
        foreach (var r in _routines) r.IsDone = true;
        foreach (var r in _added) r.IsDone = true;
        _routines.Clear();
        _added.Clear();
        _calls.Clear();
    }
}
