using System.Collections;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Name the engagement routine runs under, so a restart can stop it.</summary>
    public const string AttackTargetRoutineName = "AttackTarget";

    /// <summary>
    /// Perception, once per loop pass: decides <see cref="targetVisible"/> and the heard flags.
    /// </summary>
    /// <remarks>
    /// Sight and hearing arrive with the engagement work. Until then an NPC notices nothing by itself:
    /// the registry still picks its target, but the target is never seen, so the loops keep patrolling.
    /// </remarks>
    public void CanSeeTarget()
    {
        if (spawnTime + 1f > Now) return;
        if (TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled)
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        if (target != null && !target.GameObject.ActiveInHierarchy)
        {
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        targetVisible = false;
    }

    /// <summary>
    /// The engagement the watch and patrol loops run and wait for when a target is seen or heard.
    /// </summary>
    /// <remarks>
    /// Closing in, turning and shooting arrive with the engagement work; this version gives the target
    /// up at once so the loop that waits for it carries on.
    /// </remarks>
    public IEnumerator AttackTarget()
    {
        heardPlayer = false;
        heardTarget = false;
        yield break;
    }
}
