namespace Engine.Core;

/// <summary>The clocks of one world: scaled game time, unscaled real time, the fixed step and the frame counter.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step length while fixed updates run).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>
    /// Real seconds since the previous frame, before the time scale and without the frame cap: what a
    /// count-up or a real-time wait on a screen over a frozen game must add, however slow the frames.
    /// </summary>
    public float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Game seconds since the world started; stands still while the time scale is 0.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started, unaffected by the time scale and the frame cap.</summary>
    public float RealTime => (float)RealTimeAsDouble;
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since the world started, the sum of <see cref="UnscaledDeltaTime"/> (what real-time waits use).</summary>
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(TimeAsDouble - SceneLoadTime);
    internal double SceneLoadTime { get; set; }

    /// <summary>A smoothed frame time (exponential average of the unscaled frame time times the scale).</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 pauses everything that runs in game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// The application is behind something of the operating system's (a full-screen ad): game time is held
    /// whatever the scale, as a phone holds a game in the background. Real time goes on.
    /// </summary>
    public bool ApplicationPaused { get; set; }

    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time at the start of the current fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Largest game time one frame may advance (before the time scale), so a stall does not run hundreds of fixed steps; real time is not capped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Number of frames started so far (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep => _inFixedStep;

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        RealTimeAsDouble += realDelta;
        _unscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += _unscaledDeltaTime;
        // The cap protects game time and physics only; a full-screen ad in front holds game time.
        _deltaTime = ApplicationPaused ? 0f : Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        TimeAsDouble += _deltaTime;
        FixedAccumulator += _deltaTime;
        SmoothDeltaTime = FrameCount == 1 ? _deltaTime : SmoothDeltaTime + (_deltaTime - SmoothDeltaTime) * 0.2f;
    }

    internal void EnterFixedStep(double fixedTime)
    {
        _inFixedStep = true;
        FixedTime = (float)fixedTime;
    }

    internal void ExitFixedStep() => _inFixedStep = false;
}
