namespace Game.Player;

/// <summary>The playing state of one clip on a <see cref="PoseAnimation"/>: time, speed and blend weight.</summary>
public sealed class PoseClipState
{
    internal PoseClipState(PoseClip clip) => Clip = clip;

    public PoseClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Whether the clip advances and contributes to the pose.</summary>
    public bool Enabled { get; set; }

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip, kept within its length.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = float.Clamp(value, 0f, 1f) * Clip.Length;
    }

    /// <summary>Blend weight 0-1, moved towards the target by cross-fades.</summary>
    public float Weight { get; set; }

    internal float TargetWeight;
    internal float FadeRate;

    /// <summary>True while the clip is enabled and has not reached the end it is playing towards.</summary>
    public bool IsRunning => Enabled && (Speed > 0f ? Time < Clip.Length : Speed < 0f && Time > 0f);
}
