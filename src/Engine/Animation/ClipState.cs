namespace Engine.Animation;

/// <summary>The playback of one clip in a clip player: its time, speed, weight, layer and wrap.</summary>
public sealed class ClipState
{
    internal int[] Map = [];
    internal int[]? SpareMap;
    internal float TargetWeight;
    internal float FadeRate;
    internal bool StopWhenFaded;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Wrap = clip.Wrap;
    }

    /// <summary>The name the clip player knows this clip by.</summary>
    public string Name { get; }

    /// <summary>The clip played.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Whether the clip is playing (it may still be fading in or out).</summary>
    public bool Enabled { get; set; }

    /// <summary>Playback speed factor; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the start (runs past the length for looping clips).</summary>
    public float Time { get; set; }

    /// <summary>Playing time as a fraction of the clip's length (1 is one full play).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Blend weight 0..1; cross-fades move it over time.</summary>
    public float Weight { get; set; }

    /// <summary>Higher layers take their weight before lower ones.</summary>
    public int Layer { get; set; }

    /// <summary>What happens at the end of the clip.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Time inside the clip that the pose is sampled at, after wrapping.</summary>
    internal float LocalTime
    {
        get
        {
            float length = Length;
            if (length <= 0f) return 0f;
            return Wrap == ClipWrap.Loop ? Core.MathUtil.Repeat(Time, length) : Core.MathUtil.Clamp(Time, 0f, length);
        }
    }

    /// <summary>Moves the time and the fade on by one frame; returns false when the state stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!Enabled) return false;
        if (FadeRate > 0f)
        {
            Weight = Core.MathUtil.MoveTowards(Weight, TargetWeight, FadeRate * dt);
            if (Weight == TargetWeight)
            {
                FadeRate = 0f;
                if (StopWhenFaded && Weight <= 0f)
                {
                    Stop();
                    return false;
                }
            }
        }
        Time += dt * Speed;
        if (Wrap == ClipWrap.Once && (Time >= Length || Time < 0f))
        {
            Stop();
            return false;
        }
        return true;
    }

    internal void FadeTo(float weight, float seconds, bool stopWhenFaded)
    {
        TargetWeight = weight;
        StopWhenFaded = stopWhenFaded;
        if (seconds <= 0f)
        {
            Weight = weight;
            FadeRate = 0f;
            if (stopWhenFaded && weight <= 0f) Stop();
            return;
        }
        FadeRate = float.Max(float.Abs(weight - Weight), 1e-3f) / seconds;
    }

    internal void Stop()
    {
        Enabled = false;
        Weight = 0f;
        Time = 0f;
        FadeRate = 0f;
        StopWhenFaded = false;
    }

    public override string ToString() => Name;
}
