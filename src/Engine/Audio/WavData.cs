namespace Engine.Audio;

/// <summary>Decoded contents of a WAV file: float samples (interleaved when stereo), channel count and rate.</summary>
public readonly record struct WavData(float[] Samples, int Channels, int SampleRate);
