namespace Engine.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Level the mix never goes above (-1 dBFS): louder moments are turned down instead of clipped.</summary>
    public const float LimitLevel = 0.891f;

    // The limiter lets go over a quarter of a second, so a turned-down moment does not pump.
    private static readonly float LimiterRelease = 1f - float.Exp(-1f / (0.25f * SampleRate));

    private float _limiterGain = 1f;
    private Dictionary<string, ClipPlays>? _clipPlays;

    /// <summary>How often one clip was started and the loudest gain it was mixed at (volume, listener volume and distance together).</summary>
    public readonly record struct ClipPlays(int Count, float LoudestGain);

    /// <summary>Whether the mix is kept under <see cref="LimitLevel"/> (a world's mixer does; a bare one sums and clips).</summary>
    public bool LimitPeaks { get; set; }

    /// <summary>The limiter's gain now: 1 while the mix stays under <see cref="LimitLevel"/>.</summary>
    public float LimiterGain => _limiterGain;

    /// <summary>Starts counting the clips the mixer plays, by name, for a report of what a run made heard.</summary>
    public void TrackClips()
    {
        lock (_sync) _clipPlays ??= new Dictionary<string, ClipPlays>(128);
    }

    /// <summary>The clips counted since <see cref="TrackClips"/>, by name; empty when not tracking.</summary>
    public Dictionary<string, ClipPlays> TrackedClips()
    {
        lock (_sync) return _clipPlays == null ? new() : new Dictionary<string, ClipPlays>(_clipPlays);
    }

    private void Track(AudioClip clip, float gain)
    {
        if (_clipPlays == null) return;
        _clipPlays.TryGetValue(clip.Name, out var plays);
        // Counted once per voice: at its first block, when its loudest gain so far is still zero.
        _clipPlays[clip.Name] = plays with { LoudestGain = float.Max(plays.LoudestGain, gain) };
    }

    private void CountStart(AudioClip clip)
    {
        if (_clipPlays == null) return;
        _clipPlays.TryGetValue(clip.Name, out var plays);
        _clipPlays[clip.Name] = plays with { Count = plays.Count + 1 };
    }

    /// <summary>
    /// A peak limiter on the whole mix: a frame that would go above <see cref="LimitLevel"/> turns the gain
    /// down at once to just reach it, and the gain then climbs back to 1. Quiet mixes pass untouched.
    /// </summary>
    private void Limit(Span<float> output)
    {
        if (!LimitPeaks) return;
        float g = _limiterGain;
        for (int i = 0; i + 1 < output.Length; i += 2)
        {
            float peak = float.Max(float.Abs(output[i]), float.Abs(output[i + 1]));
            if (peak * g > LimitLevel) g = LimitLevel / peak;
            output[i] *= g;
            output[i + 1] *= g;
            g += (1f - g) * LimiterRelease;
            if (g > 0.99999f) g = 1f;
        }

        _limiterGain = g;
    }
}
