using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Benchmarks.Audio;

/// <summary>
/// One block of the software mixer (480 frames, 10 ms at 48 kHz) with 64 voices playing at once (half
/// positional, half resampled from 44.1 kHz), the listener turning every block. A second of sound is
/// 100 blocks, so the mean time × 100 is the share of one core spent mixing (goal under 5 %: 500 µs).
/// </summary>
public class AudioMixerBench
{
    private AudioMixer _mixer = null!;
    private float[] _output = null!;
    private float _yaw;

    [Params(64)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _mixer = Build(Voices);
        _output = new float[480 * AudioMixer.Channels];
    }

    [Benchmark(Description = "mix one 480-frame block")]
    public void MixBlock()
    {
        _yaw += 0.01f;
        _mixer.SetListenerPose(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(_yaw, 0f, 0f));
        _mixer.Mix(_output);
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// audio mixer: {_mixer.ActiveVoiceCount} voices playing, {_mixer.DroppedVoiceCount} dropped");

    private static AudioMixer Build(int voices)
    {
        var mixer = new AudioMixer();
        AudioClip mono = Tone("mono 44.1k", 44100, 1, 3.1f);
        AudioClip stereo = Tone("stereo 48k", 48000, 2, 2.3f);
        for (int i = 0; i < voices; i++)
        {
            MixerSource source = mixer.CreateSource();
            source.Clip = i % 2 == 0 ? mono : stereo;
            source.Loop = true;
            source.Volume = 0.02f;
            source.Pitch = 0.9f + 0.2f * (i % 5) / 4f;
            if (i % 4 < 2)
            {
                source.SpatialBlend = 1f;
                source.Rolloff = i % 8 < 4 ? AudioRolloff.Linear : AudioRolloff.Logarithmic;
                source.MaxDistance = 200f;
                source.Position = new Vector3(float.Cos(i) * 30f, 0f, float.Sin(i) * 30f);
            }

            source.Play();
        }

        return mixer;
    }

    private static AudioClip Tone(string name, int rate, int channels, float seconds)
    {
        var samples = new float[(int)(rate * seconds) * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = float.Sin(i * 0.05f) * 0.5f;
        }

        return AudioClip.Create(name, samples, channels, rate);
    }
}
