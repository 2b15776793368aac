using System.Collections;

namespace Engine.Core;

/// <summary>
/// One routine a component runs again and again (a patrol pass, a shot), kept so that a new run
/// allocates nothing: the body is an endless loop whose every run ends with
/// <c>yield return Routine.Rest</c>, and the slot keeps that body and its record between runs. A run
/// that is stopped from outside leaves its body half way, so the next start builds a fresh one.
/// </summary>
public sealed class RoutineSlot
{
    private readonly Func<IEnumerator> _create;

    /// <summary><paramref name="create"/> makes a new body; it is called for the first run and after a stopped one.</summary>
    public RoutineSlot(Func<IEnumerator> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

    internal Routine? Record { get; set; }

    internal IEnumerator Create() => _create();

    /// <summary>
    /// Builds the body and its record now (say while a scene loads), and keeps a place for it among the
    /// world's running routines, so the first run allocates nothing either.
    /// </summary>
    public void Warm(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Record is { Resting: true } r && r.Owner == owner) return;
        Record = new Routine(owner, _create(), null) { IsDone = true, Resting = true };
        owner.World.Routines.Reserve(1);
    }
}
