using System.Diagnostics;
using System.Numerics;
using Engine.Audio;

namespace Benchmarks.Audio;

/// <summary>
/// The software mixer with 64 voices playing at once (half positional, half resampled from 44.1 kHz,
/// the listener turning every block): share of one core spent mixing, and bytes allocated per mix call.
/// Options after "mixer": voices (64), block frames (480), seconds of audio per round (10).
/// </summary>
internal static class AudioMixerBench
{
    internal static void Measure(string[] args)
    {
        int voices = args.Length > 0 ? int.Parse(args[0]) : 64;
        int block = args.Length > 1 ? int.Parse(args[1]) : 480;
        int seconds = args.Length > 2 ? int.Parse(args[2]) : 10;

        AudioMixer mixer = Build(voices);
        var output = new float[block * AudioMixer.Channels];
        int callsPerSecond = AudioMixer.SampleRate / block;
        MixSeconds(mixer, output, callsPerSecond, 2); // warm up: JIT tiers, branch history

        var shares = new double[5];
        long allocated = 0;
        long calls = 0;
        for (int round = 0; round < shares.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            MixSeconds(mixer, output, callsPerSecond, seconds);
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            calls += (long)callsPerSecond * seconds;
            shares[round] = elapsed / seconds;
        }

        Array.Sort(shares);
        Console.WriteLine($"audio mixer: {mixer.ActiveVoiceCount} voices playing, blocks of {block} frames at {AudioMixer.SampleRate} Hz");
        Console.WriteLine($"  time to mix 1 s: median {shares[2] * 1000:0.00} ms (best {shares[0] * 1000:0.00}, worst {shares[^1] * 1000:0.00})");
        Console.WriteLine($"  CPU share of one core: {shares[2] * 100:0.00} % (goal under 5 %)");
        Console.WriteLine($"  allocated {allocated} bytes in {calls} mix calls: {allocated / (double)calls:0.00} bytes per call (goal 0)");
        Console.WriteLine($"  dropped voices {mixer.DroppedVoiceCount}");
    }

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

    private static void MixSeconds(AudioMixer mixer, float[] output, int callsPerSecond, int seconds)
    {
        float yaw = 0f;
        for (int i = 0; i < callsPerSecond * seconds; i++)
        {
            yaw += 0.01f;
            mixer.SetListenerPose(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
            mixer.Mix(output);
        }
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
