using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Small helpers that build clips and pull a mixer the way an output does.</summary>
internal static class MixerFixture
{
    /// <summary>
    /// How closely a mixed level matches the clip level it was made from: clips keep 16-bit samples, so a
    /// level comes back within half a step per voice (one step covers the few voices these tests mix).
    /// </summary>
    public const float SampleStep = Pcm16.Step;

    public static AudioClip Constant(float value, int frames, int sampleRate = AudioMixer.SampleRate, int channels = 1)
    {
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return AudioClip.Create("constant", samples, channels, sampleRate);
    }

    /// <summary>Sample i is (i + 1) / 1000, so a sample's value tells which clip frame was played.</summary>
    public static AudioClip Ramp(int frames)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            samples[i] = (i + 1) / 1000f;
        }

        return AudioClip.Create("ramp", samples, 1, AudioMixer.SampleRate);
    }

    /// <summary>Mixes <paramref name="frames"/> frames in blocks of <paramref name="block"/> and returns the interleaved result.</summary>
    public static float[] Pull(AudioMixer mixer, int frames, int block = 512)
    {
        var output = new float[frames * 2];
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            mixer.Mix(output.AsSpan(done * 2, n * 2));
        }

        return output;
    }

    public static float Left(float[] stereo, int frame) => stereo[2 * frame];

    public static float Right(float[] stereo, int frame) => stereo[2 * frame + 1];

    public static int FirstNonZeroFrame(float[] stereo)
    {
        for (int i = 0; i < stereo.Length; i++)
        {
            if (stereo[i] != 0f)
            {
                return i / 2;
            }
        }

        return -1;
    }

    public static int NonZeroFrames(float[] stereo)
    {
        int count = 0;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            if (stereo[i] != 0f || stereo[i + 1] != 0f)
            {
                count++;
            }
        }

        return count;
    }
}
