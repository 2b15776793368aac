namespace Engine.Core;

public sealed partial class World
{
    private bool _inFrame;

    /// <summary>Raised between late update and the end-of-frame routines: the backend draws here.</summary>
    public Action<World>? Draw { get; set; }

    /// <summary>Called at the very start of each step with the real seconds it was given (input recording listens here).</summary>
    public Action<float>? FrameStarting { get; set; }

    /// <summary>
    /// Runs one frame. The order is fixed and lives only here:
    /// a requested scene load, input, fixed steps (fixed updates, then the systems' fixed step), starts,
    /// frame updates, frame and seconds routines, the systems' after-update, late updates, drawing,
    /// end-of-frame routines, deferred destroys, the systems' end of frame.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        if (_inFrame) throw new InvalidOperationException("World.Step is not re-entrant.");
        var previous = _current;
        _current = this;
        _inFrame = true;
        try
        {
            FrameStarting?.Invoke(realDeltaSeconds);
            Scenes.ApplyPendingLoad();
            Time.BeginFrame(realDeltaSeconds);
            Input.Latch();
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeFixedSteps();
            RunFixedSteps();
            RunPendingStarts();
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
            RunList(_updateList, ComponentHooks.Update);
            Routines.RunFrameWaits();
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
            RunPendingStarts();
            RunList(_lateList, ComponentHooks.LateUpdate);
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();
            Draw?.Invoke(this);
            Routines.RunEndOfFrameWaits();
            RunDeferredDestroys();
            for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
            if (_reserveForSwitchedOff) ReserveForSwitchedOffObjects();
        }
        finally
        {
            _inFrame = false;
            _current = previous ?? this;
        }
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        while (Time.FixedAccumulator >= step - 1e-9)
        {
            Time.FixedAccumulator -= step;
            Time.EnterFixedStep(Time.TimeAsDouble - Time.FixedAccumulator - step);
            try
            {
                RunPendingStarts();
                RunList(_fixedList, ComponentHooks.FixedUpdate);
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(step);
            }
            finally { Time.ExitFixedStep(); }
        }
    }

    private void RunList(ComponentList list, ComponentHooks hook)
    {
        list.Apply();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!list.Contains(c) || !c.IsEnabledState) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.FixedUpdate: c.FixedUpdate(); break;
                    case ComponentHooks.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                ReportException(e, c);
            }
        }
        list.Apply();
    }
}
