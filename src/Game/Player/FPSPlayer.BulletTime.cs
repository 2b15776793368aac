using System.Collections;
using Engine.Core;

namespace Game.Player;

public sealed partial class FPSPlayer
{
    private readonly WaitSeconds _bulletTimePoll = new(0.1f);

    private float _bulletTimeDuration;
    private readonly RoutineSlot _bulletTimeSlot;

    public FPSPlayer() => _bulletTimeSlot = new RoutineSlot(BulletTimeRuns);

    /// <summary>Slow motion for a duration of game time; a request while it runs changes nothing.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        _bulletTimeDuration = duration;
        return BulletTimeRuns();
    }

    /// <summary>
    /// Starts <see cref="ActivateBulletTime"/> for a kill or a headshot; the slow motion of every kill runs
    /// on one kept routine, so it allocates nothing. A request while slow motion runs changes nothing.
    /// </summary>
    public void StartBulletTime(float duration)
    {
        if (bulletTimeActive) return;
        _bulletTimeDuration = duration;
        StartRoutine(_bulletTimeSlot);
    }

    // One run per slow motion, reading the duration asked for when it starts.
    private IEnumerator BulletTimeRuns()
    {
        while (true)
        {
            if (!bulletTimeActive)
            {
                bulletTimeActive = true;
                float start = World.Time.Time, duration = _bulletTimeDuration;
                while (World.Time.Time < start + duration) yield return _bulletTimePoll;
                bulletTimeActive = false;
            }
            yield return Routine.Rest;
        }
    }

    /// <summary>The key toggle of slow motion (no key in the missions).</summary>
    public void ToggleBulletTime()
    {
        if (bulletTimeActive)
        {
            bulletTimeActive = false;
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = 1f;
        }
        else
        {
            bulletTimeActive = true;
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = float.Clamp(sloMoMoveSpeed, 1f, sloMoMoveSpeed);
        }
    }

    private void UpdateBulletTime()
    {
        var time = World.Time;
        float scale = time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        // A paused game (time scale 0) is the pause screen's business.
        if (scale <= 0f || restarting) return;
        time.FixedDeltaTime = initialFixedTime * scale;
        float step = 3f * time.DeltaTime;
        if (bulletTimeActive)
        {
            if (!bullettimefxstate)
            {
                if (enterBulletTimeFx != null) otherfx?.PlayOneShot(enterBulletTimeFx, 1f);
                bullettimefxstate = true;
            }
            time.TimeScale = MathUtil.MoveTowards(scale, bulletTimeSpeed, step);
            return;
        }
        if (bullettimefxstate)
        {
            if (exitBulletTimeFx != null) otherfx?.PlayOneShot(exitBulletTimeFx, 1f);
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = 1f;
            bullettimefxstate = false;
        }
        time.TimeScale = 1f - float.Abs(scale) > 0.05f ? MathUtil.MoveTowards(scale, 1f, step) : 1f;
    }
}
