using Engine.Core;
using Engine.Physics;
using Game.Common;

namespace Game.Mission;

/// <summary>
/// A trigger volume that reacts once to the player walking in: it raises the class-wide
/// <see cref="Triggered"/> event and switches its own object off until something switches it on again.
/// </summary>
public sealed class SpawnTrigger : Component
{
    private static readonly ClassEvent TriggeredEvent = new("SpawnTrigger.Triggered");

    /// <summary>Raised with the trigger that fired; one handler list per world.</summary>
    public static event EventHandler? Triggered
    {
        add => TriggeredEvent.Add(value);
        remove => TriggeredEvent.Remove(value);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        TriggeredEvent.Raise(World, this);
        GameObject.SetActive(false);
    }
}
