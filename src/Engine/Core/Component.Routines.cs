using System.Collections;

namespace Engine.Core;

public abstract partial class Component
{
    /// <summary>
    /// Starts a timed routine on this component. It runs at once up to its first wait, then resumes as the
    /// wait asks; it stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => World.Routines.Start(this, routine, name);

    /// <summary>Starts (or runs again, without allocating) the routine kept in <paramref name="slot"/>.</summary>
    public Routine StartRoutine(RoutineSlot slot, string? name = null) => World.Routines.Start(this, slot, name);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component started under the name.</summary>
    public void StopRoutine(string name) => World.Routines.StopByName(this, name);

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> once <paramref name="seconds"/> of game
    /// time have passed (held while time stands still), at the point of the frame where waiting routines
    /// resume. It is cancelled like a routine: with the object's deactivation or destruction and by
    /// <see cref="StopAllRoutines"/>. Scheduling allocates nothing; pass a cached delegate.
    /// </summary>
    public void CallAfter(float seconds, Action<object?> action, object? state = null) => World.Routines.CallAfter(this, seconds, action, state);

    /// <summary>Number of this component's delayed calls still to come.</summary>
    public int PendingCalls => World.Routines.PendingCalls(this);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
