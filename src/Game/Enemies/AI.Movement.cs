using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class AI
{
    private readonly WaitSeconds _stepWait = new(1f);

    /// <summary>Sends the agent to a point at <see cref="speedAmt"/>; does nothing while a shot is in progress.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished) return;
        if (agent != null)
        {
            agent.SetDestination(position);
            agent.IsStopped = false;
            agent.Speed = speedAmt;
        }
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the movement animation and footstep interval for a speed; the agent's speed is left alone.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetBool("Attacking", false);
            SetBools(idle: false, walk: false, run: true);
            CrossFadeClip(runAnim, ClipPlayer.DefaultFadeLength);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetBool("Attacking", false);
            SetBools(idle: false, walk: true, run: false);
            CrossFadeClip(walkAnim, ClipPlayer.DefaultFadeLength);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Now)
            {
                SetBool("Idle", true);
                SetBool("Attacking", false);
            }
            else SetBool("Idle", false);
            SetBool("Walk", false);
            SetBool("Run", false);
            CrossFadeClip(idleAnim, ClipPlayer.DefaultFadeLength);
            stepInterval = -1f;
        }
    }

    /// <summary>Closes in on the current target at run speed (the engagement calls it); the position is not used.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (target == null) return;
        bool isPlayer = target == playerTransform;
        if (isPlayer || (TargetAIComponent != null && TargetAIComponent.IsActiveAndEnabled))
        {
            if (huntPlayer) return;
            speedAmt = runSpeed;
            TravelToPoint(target.Position);
        }
        else
        {
            timeout = 0f;
            damaged = false;
        }
    }

    /// <summary>Turns the model towards its standing or moving yaw offset, at most 180 degrees a second.</summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = MathUtil.MoveTowards(yawAmt, goal, 180f * World.Time.DeltaTime);
            if (objectWithAnims != null) objectWithAnims.LocalRotation = MathUtil.Euler(0f, yawAmt, 0f);
            yield return null;
        }
    }

    /// <summary>Plays a random footstep at the current step interval while the NPC moves.</summary>
    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.PlayOneShot(footSteps[World.Random.Range(0, footSteps.Length)]);
            }
            if (stepInterval > 0f)
            {
                _stepWait.Seconds = stepInterval;
                yield return _stepWait;
            }
            else yield return null;
        }
    }

    private void SetBool(string name, bool value) => AnimatorComponent?.SetBool(name, value);

    private void SetBools(bool idle, bool walk, bool run)
    {
        if (AnimatorComponent == null) return;
        AnimatorComponent.SetBool("Idle", idle);
        AnimatorComponent.SetBool("Walk", walk);
        AnimatorComponent.SetBool("Run", run);
    }

    private void CrossFadeClip(AnimationClip? clip, float seconds)
    {
        if (!useAnimGraph && clip != null) AnimationComponent?.CrossFade(clip.Name, seconds);
    }
}
