using System.Collections;

namespace Engine.Core;

/// <summary>A running timed routine: an iterator stepped by the world at the points its waits ask for.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, NextFrame, GameSeconds, RealSeconds, EndOfFrame, Routine, Until }

    internal readonly Component Owner;
    internal IEnumerator Body;
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int WaitSetFrame;
    internal Routine? WaitingFor;
    internal Routine? Waiter;
    internal Func<bool>? Condition;
    internal bool InList;
    // Ended its run at a Rest: the body waits at the start of its next run, and the record can run it again.
    internal bool Resting;

    /// <summary>
    /// Yielded by a routine body written as an endless loop of runs: this run ends here (as if the body had
    /// finished) and the body waits at the top of its loop for the next start through a <see cref="RoutineSlot"/>.
    /// Started any other way, a body that rests simply ends.
    /// </summary>
    public static readonly object Rest = new RestMarker();

    private sealed class RestMarker
    {
        public override string ToString() => "Routine.Rest";
    }

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>Optional name used to stop the routine by name.</summary>
    public string? Name { get; private set; }

    // Makes a resting record run its body again, as a routine started afresh under the name.
    internal void Restart(string? name)
    {
        Name = name;
        IsDone = false;
        Resting = false;
        Wait = WaitKind.None;
        WaitingFor = null;
        Waiter = null;
        Condition = null;
    }

    /// <summary>Finished, stopped, or stopped with its object.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop() => IsDone = true;
}
