using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Seconds between two decisions of the watch and patrol loops.</summary>
    public const float PassInterval = 0.3f;

    private readonly WaitSeconds _pass = new(PassInterval);

    /// <summary>Holds the watch post: looks for targets every pass and walks back to the post when pushed off it.</summary>
    public IEnumerator StandWatch()
    {
        // Each turn of the outer loop is one run; the slot starts the next run where this one rested.
        while (true)
        {
            while (true)
            {
                if (huntPlayer)
                {
                    SpawnNPC();
                    break;
                }
                WatchStepSense();
                if (EngageWanted) yield return StartRoutine(_attackSlot, AttackTargetRoutineName);
                else SearchForTarget();

                if (attackTime < Now)
                {
                    if (followPlayer && !orderedMove) FollowStep();
                    else if (Vector3.Distance(myTransform!.Position, startPosition) > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        TravelToPoint(startPosition);
                    }
                    else StopAndIdle();
                }
                yield return _pass;
            }
            yield return Routine.Rest;
        }
    }

    /// <summary>Walks the route back and forth (or once), looking for targets every pass.</summary>
    public IEnumerator Patrol()
    {
        // Each turn of the outer loop is one run, as in the watch loop.
        while (true)
        {
            while (true)
            {
                if (huntPlayer)
                {
                    SpawnNPC();
                    break;
                }
                if (curWayPoint == null || waypointGroup == null)
                {
                    _loop = StartRoutine(_standWatchSlot, nameof(StandWatch));
                    break;
                }
                Vector3 waypointPosition = curWayPoint.Position;
                float waypointDist = Vector3.Distance(waypointPosition, myTransform!.Position);
                int waypointNumber = waypointGroup.IndexOf(curWayPoint);
                int count = waypointGroup.wayPoints.Count;

                bool finish = false;
                if (patrolOnce && waypointNumber == count - 1) finish = waypointDist < pickNextDestDist;
                else if (waypointDist < pickNextDestDist)
                {
                    if (count == 1) finish = true;
                    else
                    {
                        curWayPoint = PickNextWaypoint(curWayPoint, waypointNumber);
                        if (spawned) walkOnPatrol = true;
                    }
                }
                if (finish)
                {
                    speedAmt = 0f;
                    startPosition = waypointPosition;
                    _loop = StartRoutine(_standWatchSlot, nameof(StandWatch));
                    break;
                }

                WatchStepSense();
                if (EngageWanted)
                {
                    yield return StartRoutine(_attackSlot, AttackTargetRoutineName);
                    yield return _pass;
                    continue;
                }
                SearchForTarget();

                if (attackTime < Now)
                {
                    if (orderedMove && !followPlayer)
                    {
                        if (Vector3.Distance(myTransform.Position, startPosition) > pickNextDestDist)
                        {
                            speedAmt = runSpeed;
                            TravelToPoint(startPosition);
                        }
                        else
                        {
                            StopAndIdle();
                            _loop = StartRoutine(_standWatchSlot, nameof(StandWatch));
                            break;
                        }
                    }
                    else if (followPlayer && !orderedMove) FollowStep();
                    else
                    {
                        // In the pass that picked a new waypoint this still heads for the one just reached.
                        speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                        TravelToPoint(waypointPosition);
                    }
                }
                yield return _pass;
            }
            yield return Routine.Rest;
        }
    }

    /// <summary>The next waypoint of a route that runs back and forth between the ends of the list.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        var points = waypointGroup!.wayPoints;
        int n = curWaypointNumber;
        if (points.Count < 2) return currentWaypoint;
        if (countBackwards)
        {
            if (n <= 0)
            {
                countBackwards = false;
                return points[1];
            }
            return points[n - 1];
        }
        if (n < points.Count - 1) return points[n + 1];
        countBackwards = true;
        return points[n - 1];
    }

    // The first three parts of every pass of the watch and patrol loops: working range, collision
    // set-up with the player, perception.
    private void WatchStepSense()
    {
        attackRangeAmt = attackedTime + 6f > Now ? attackRange * 6f : attackRange;
        if (!collisionState && playerObj != null && playerObj.ActiveInHierarchy && FPSWalker?.Capsule is { } capsule)
        {
            var physics = World.Physics;
            for (int i = 0; i < colliders.Length; i++) physics.IgnoreCollision(colliders[i], capsule);
            collisionState = true;
        }
        CanSeeTarget();
    }

    private bool EngageWanted => (target != null && targetVisible) || heardPlayer || heardTarget;

    private void SearchForTarget() =>
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, myTransform!.Position, attackRangeAmt, factionNum);

    private void StopAndIdle()
    {
        speedAmt = 0f;
        if (agent != null) agent.IsStopped = true;
        SetSpeed(0f);
        if (AnimatorComponent != null)
        {
            AnimatorComponent.SetBool("Idle", attackFinished && attackTime < Now);
            AnimatorComponent.SetBool("Walk", false);
            AnimatorComponent.SetBool("Run", false);
        }
        CrossFadeClip(idleAnim, 0.3f);
    }

    private void FollowStep()
    {
        if (playerTransform == null) return;
        float d = Vector3.Distance(myTransform!.Position, playerTransform.Position);
        if (d > pickNextDestDist)
        {
            if (d > 2f * pickNextDestDist)
            {
                speedAmt = runSpeed;
                lastRunTime = Now;
            }
            else if (lastRunTime + 2f < Now) speedAmt = walkSpeed;
            TravelToPoint(playerTransform.Position);
        }
        else StopAndIdle();
    }
}
