namespace Engine.Audio;

/// <summary>Decoded contents of a WAV file: 16-bit samples (interleaved when stereo), channel count and rate.</summary>
public readonly record struct WavData(short[] Samples, int Channels, int SampleRate)
{
    /// <summary>The samples as levels in -1..1, in a new array (for tools that measure a file).</summary>
    public float[] ToFloats() => Pcm16.ToFloats(Samples);
}
