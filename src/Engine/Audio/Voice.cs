namespace Engine.Audio;

/// <summary>One playing (or scheduled) sound of a source inside the mixer's fixed pool.</summary>
internal struct Voice
{
    public MixerSource? Source;
    public AudioClip? Clip;

    /// <summary>Read position in frames of the clip (fractional while resampling).</summary>
    public double Position;

    /// <summary>Mixer frame of the first sample; a frame already mixed means "at once".</summary>
    public long StartFrame;

    /// <summary>Mixer frame at which the voice is cut (a scheduled successor on the same source starts there).</summary>
    public long StopFrame;

    public float VolumeScale;

    /// <summary>The source's Play/PlayScheduled sound, as opposed to its one-shots; only it loops.</summary>
    public bool IsMain;

    /// <summary>Set once the first sample is out, so gains ramp from the previous block only after that.</summary>
    public bool Started;

    public float GainLeft;
    public float GainRight;

    /// <summary>One-pole low-pass coefficient of this block (0: no filter) and the filter's memory per channel (in 16-bit sample units).</summary>
    public float LowPass;
    public float LowLeft;
    public float LowRight;
}
