namespace Engine.Audio;

/// <summary>
/// A sound as a buffer of 16-bit samples (mono or interleaved stereo) at its own sample rate, as sound banks
/// keep them: half the memory of floats, lossless for 16-bit files and 96 dB below full scale for made ones.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>The clip's name, as designers refer to it.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the stored samples; the mixer resamples to its own rate.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)(FrameCount / (double)SampleRate);

    /// <summary>The samples as 16-bit PCM, interleaved when stereo (<see cref="Pcm16.ToFloats(ReadOnlySpan{short})"/> gives their levels).</summary>
    public ReadOnlySpan<short> Samples => _samples;

    internal short[] Data => _samples;

    /// <summary>
    /// Creates a clip from levels in -1..1 (interleaved when stereo), stored as 16-bit samples: each is
    /// rounded to the nearest step, and anything past full scale is clamped to it.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Check(name, samples.Length, channels, sampleRate);
        var pcm = new short[samples.Length];
        Pcm16.FromFloats(samples, pcm);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    /// <summary>
    /// Creates a clip that keeps the given 16-bit samples (interleaved when stereo) as they are, without a copy:
    /// for a maker that writes a long sound straight into its samples. The array must not change afterwards.
    /// </summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples.Length, channels, sampleRate);
        return new AudioClip(name, samples, channels, sampleRate);
    }

    private static void Check(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException("A stereo clip needs an even number of samples.", "samples");
        }
    }

    /// <summary>Creates a clip from the bytes of a WAV file; it keeps the decoded samples without another copy.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wavBytes)
    {
        WavData wav = WavFile.Decode(wavBytes);
        return new AudioClip(name, wav.Samples, wav.Channels, wav.SampleRate);
    }

    /// <summary>Loads a WAV file (read straight into the clip's samples); the clip is named after the file without its extension.</summary>
    public static AudioClip LoadWav(string path)
    {
        WavData wav = WavFile.Load(path);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), wav.Samples, wav.Channels, wav.SampleRate);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
