/*
 * Carries an NPC's fight from the moment a watch, patrol or hunt start sets it going until the
 * target is gone, out of range or given up. About every 0.3 s the engagement checks the target,
 * runs the sight test, then closes in, starts a turn or fires. It waits for a shot to finish,
 * while a turn runs beside it; they report back through attackFinished and turning. Each routine
 * body is an endless loop that yields Routine.Rest after a run and resumes there, so per-run state
 * must be set at the top of the loop.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Name the turn routine runs under; a new turn stops the old one by it.</summary>
    public const string RotateTowardsRoutineName = "RotateTowards";

    /// <summary>Seconds a lost target is still hunted after it was last seen or heard.</summary>
    public const float LoseTargetTime = 6f;

    private readonly WaitSeconds _attackPass = new(PassInterval);
    private readonly WaitSeconds _sceneSettle = new(1f);
    /// <summary>
    /// Shoot sets the length of this wait and of the recovery just before yielding them, so the
    /// lengths given here are only starting values.
    /// </summary>
    private readonly WaitSeconds _windUp = new(0.35f);
    private readonly WaitSeconds _recovery = new(1f);

    /// <summary>
    /// The engagement: taunts, closes in, turns and shoots while the target is seen; hunts a lost target
    /// for 6 s, then gives up. The watch and patrol loops wait for it.
    /// </summary>
    public IEnumerator AttackTarget() => EngagementRuns(EngagementPasses());

    // One run per engagement; the passes body rests with it and goes on from the top next time. Both
    // bodies are made together, when the routine is created, so a warmed slot's first run allocates nothing.
    private IEnumerator EngagementRuns(IEnumerator passes)
    {
        while (true)
        {
            Engaged = true;
            // The passes are stepped by hand so that their Rest ends this run instead of being
            // handed on, while their waits go through unchanged. The finally clears Engaged even
            // when a pass throws.
            try
            {
                while (passes.MoveNext() && !ReferenceEquals(passes.Current, Routine.Rest)) yield return passes.Current;
            }
            finally { Engaged = false; }
            yield return Routine.Rest;
        }
    }

    /// <summary>True while an engagement runs.</summary>
    public bool Engaged { get; private set; }

    private IEnumerator EngagementPasses()
    {
        while (true)
        {
            while (true)
            {
                // The clock is read after this wait, so the checks below use the current time. A
                // run starting 0.4 s after the load goes on at about 1.4 s.
                if (World.Time.TimeSinceSceneLoad < 1f) yield return _sceneSettle;
                float now = Now;
                // The heard flags must be cleared with the target gone: the watch and patrol loops
                // start an engagement on either flag alone and would restart this one every pass.
                if (target == null || target.IsDestroyed ||
                    (TargetAIComponent != null && !TargetAIComponent.Enabled && !huntPlayer))
                {
                    timeout = 0f;
                    heardPlayer = false;
                    heardTarget = false;
                    damaged = false;
                    TargetAIComponent = null;
                    break;
                }
                var random = World.Random;
                // A taunt waits until the alert sound has played, unless there is none. The alert
                // also resets lastTauntTime, so the first taunt comes at least tauntDelay later.
                if (lastTauntTime + tauntDelay < now && random.Value < tauntChance && (alertTaunt || alertSnds.Length == 0) &&
                    tauntSnds.Length > 0)
                {
                    Speak(tauntSnds, tauntVol, spatialBlend: 1f);
                    lastTauntTime = now;
                }
                if (!alertTaunt && alertSnds.Length > 0)
                {
                    Speak(alertSnds, alertVol, spatialBlend: 0f);
                    lastTauntTime = now;
                    alertTaunt = true;
                }

                var own = myTransform!;
                float distance = Vector3.Distance(own.Position, target.Position);
                if (huntPlayer)
                {
                    target = playerTransform;
                    speedAmt = runSpeed;
                    if (target != null) TravelToPoint(target.Position);
                }
                else
                {
                    if (heardPlayer && target == playerTransform)
                    {
                        speedAmt = runSpeed;
                        SearchTarget(target.Position);
                    }
                    if (heardTarget)
                    {
                        speedAmt = runSpeed;
                        SearchTarget(target.Position);
                    }
                    // The watch and patrol loops set attackRangeAmt before they start an
                    // engagement and then wait for it, so they do not refresh it meanwhile. An NPC
                    // attacked less than 6 s before that pass fights with six times its range: 20
                    // becomes 120.
                    if (distance > attackRangeAmt)
                    {
                        speedAmt = walkSpeed;
                        target = null;
                        break;
                    }
                }
                if (target == null) break;

                // Taken before the sight test, so it follows the target's current aim point even
                // in passes where the view is blocked.
                lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
                // This may clear the target, for example when its object is inactive, hence the
                // second null check.
                CanSeeTarget();
                if (target != null && targetVisible)
                {
                    timeout = Now + LoseTargetTime;
                    if (distance > shootRange)
                    {
                        if (!huntPlayer) SearchTarget(lastVisibleTargetPosition);
                    }
                    else
                    {
                        if (!turning)
                        {
                            StopRoutine(RotateTowardsRoutineName);
                            // The turn reads these values when its run starts, so they must be
                            // stored before StartRoutine.
                            _turn = (lastVisibleTargetPosition, 20f, 2f, true);
                            StartRoutine(_turnSlot, RotateTowardsRoutineName);
                        }
                        StandStill();
                    }
                    speedAmt = runSpeed;
                    // Height is dropped so that only the heading counts: a target 3 m ahead and 3
                    // m up is at 0 degrees, not 45.
                    Vector3 flat = lastVisibleTargetPosition - (own.Position + upVec * eyeHeight);
                    flat.Y = 0f;
                    float angle = MathUtil.Angle(flat, own.Forward);
                    if (distance < shootRange && angle < shootAngle)
                    {
                        if (attackFinished) yield return StartRoutine(_shootSlot, nameof(Shoot));
                        else StandStill();
                    }
                    yield return _attackPass;
                    continue;
                }

                // A hunting NPC has no time limit, and an unfinished shot postpones giving up.
                if (huntPlayer || !attackFinished)
                {
                    yield return _attackPass;
                    continue;
                }
                if (timeout > Now)
                {
                    speedAmt = runSpeed;
                    SetSpeed(runSpeed);
                    SearchTarget(lastVisibleTargetPosition);
                    yield return _attackPass;
                    continue;
                }
                // Clearing alertTaunt lets the next engagement open with the alert sound again.
                heardPlayer = false;
                heardTarget = false;
                alertTaunt = false;
                StandStill();
                target = null;
                break;
            }
            yield return Routine.Rest;
        }
    }

    /// <summary>One shot: the aim pose, the wind-up, the gun fires, then the recovery; the NPC stays put throughout.</summary>
    public IEnumerator Shoot()
    {
        while (true)
        {
            // Stays false through wind-up and recovery, which keeps the engagement from starting a
            // second shot.
            attackFinished = false;
            if (AnimatorComponent != null)
            {
                AnimatorComponent.SetBool("Idle", false);
                AnimatorComponent.SetBool("Walk", false);
                AnimatorComponent.SetBool("Run", false);
                AnimatorComponent.SetBool("Attacking", true);
            }
            else CrossFadeClip(shootAnim, 0.3f);
            StandStill();
            _windUp.Seconds = delayShootTime;
            yield return _windUp;

            NPCAttackComponent?.Fire();
            if (cancelAttackTaunt) vocalFx?.Stop();
            // For these 2 s the watch and patrol loops give no movement orders, and an NPC that
            // has this one as its target can hear it within its listenRange although the view is
            // blocked.
            attackTime = Now + 2f;

            var random = World.Random;
            // The wind-up delay is counted again here. With an animation graph, a delay of 0.35
            // and a shotDuration of 1 give a recovery of 1.35 to 2.1 s.
            _recovery.Seconds = useAnimGraph
                ? delayShootTime + random.Range(shotDuration, shotDuration + 0.75f)
                : (shootAnim?.Length ?? 0f) + delayShootTime + random.Range(shotDuration, shotDuration + randShotDelay);
            yield return _recovery;
            attackFinished = true;
            AnimatorComponent?.SetBool("Attacking", false);
            yield return Routine.Rest;
        }
    }

    /// <summary>Turns the NPC (yaw only) towards the target, or towards a point, for up to <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        _turn = (position, rotationSpeed, turnTimer, attacking);
        return TurnRuns();
    }

    // What the next turn aims at, read when the run starts.
    private (Vector3 Position, float RotationSpeed, float TurnTimer, bool Attacking) _turn;

    private IEnumerator TurnRuns()
    {
        while (true)
        {
            // Copied once per run, so storing a new turn does not alter one already under way.
            var (position, rotationSpeed, turnTimer, attacking) = _turn;
            float turnTime = Now;
            SetSpeed(0f);
            if (agent != null) agent.IsStopped = true;
            var own = myTransform!;
            while (Now < turnTime + turnTimer && !cancelRotate)
            {
                turning = true;
                // An attacking turn follows a moving target; otherwise it keeps to the point it
                // was given.
                if (target != null && attacking && (target == playerTransform || TargetAIComponent is { IsActiveAndEnabled: true }))
                    lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
                else lastVisibleTargetPosition = position;
                Vector3 direction = lastVisibleTargetPosition - own.Position;
                direction.Y = 0f;
                if (direction.X == 0f || direction.Z == 0f) break;
                var goal = MathUtil.LookRotation(direction, MathUtil.UpAxis);
                // Turns by a share of the remaining angle each frame: speed 20 at 0.02 s covers
                // 0.4 of it, so 90 degrees shrink to 54. From 0.05 s per frame the share is capped
                // at 1 and the turn completes at once.
                var turned = Quaternion.Slerp(own.Rotation, goal, float.Min(1f, rotationSpeed * World.Time.DeltaTime));
                own.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(turned).Y, 0f);
                yield return null;
            }
            // A cancel request is used up by one turn; one made while no turn runs ends the next
            // before it moves.
            cancelRotate = false;
            turning = false;
            yield return Routine.Rest;
        }
    }

    private void StandStill()
    {
        speedAmt = 0f;
        SetSpeed(0f);
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Speed = 0f;
        }
    }

    /// <summary>
    /// The clip list must not be empty, since an entry is picked by random index; both calls in the
    /// engagement check the length first.
    /// </summary>
    private void Speak(Engine.Audio.AudioClip[] clips, float volume, float spatialBlend)
    {
        if (vocalFx == null) return;
        var random = World.Random;
        vocalFx.Volume = volume;
        vocalFx.Pitch = random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.PlayOneShot(clips[random.Range(0, clips.Length)]);
    }
}
