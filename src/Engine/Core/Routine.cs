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

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>Optional name used to stop the routine by name.</summary>
    public string? Name { get; }

    /// <summary>Finished, stopped, or stopped with its object.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop() => IsDone = true;
}
