using System.Numerics;
using Engine.Audio;
using static Engine.Tests.Audio.MixerFixture;

namespace Engine.Tests.Audio;

/// <summary>The mix's last stages: far sounds lose their highs, and a loud moment is turned down instead of clipped.</summary>
public class MasterTests
{
    private static AudioClip Tone(float hz, int frames)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = 0.5f * float.Sin(2f * float.Pi * hz * i / AudioMixer.SampleRate);
        return AudioClip.Create("tone", samples, 1, AudioMixer.SampleRate);
    }

    private static float Rms(float[] stereo, int fromFrame)
    {
        double sum = 0;
        int n = 0;
        for (int i = fromFrame * 2; i < stereo.Length; i += 2, n++) sum += stereo[i] * stereo[i];
        return (float)Math.Sqrt(sum / n);
    }

    // The same sound at the same distance, once left bright and once dulled from 30 m: the ratio of the two.
    private static float DulledShare(float hz, float distance)
    {
        float Level(float dullFrom)
        {
            var mixer = new AudioMixer();
            mixer.SetListenerPose(Vector3.Zero, Quaternion.Identity);
            MixerSource source = mixer.CreateSource();
            source.SpatialBlend = 1f;
            source.Position = new Vector3(0f, 0f, distance);
            source.LowPassDistance = dullFrom;
            source.Clip = Tone(hz, 9600);
            source.Play();
            return Rms(Pull(mixer, 9600), 2400);
        }
        return Level(30f) / Level(0f);
    }

    [Theory]
    [InlineData(10000f, 20f, 0.99f, 1.01f)] // within its bright distance nothing changes
    [InlineData(10000f, 120f, 0.2f, 0.6f)] // far away the crack of a shot loses its highs...
    [InlineData(10000f, 400f, 0.0f, 0.2f)]
    [InlineData(150f, 400f, 0.9f, 1.01f)] // ...but keeps its thump
    public void Far_sounds_grow_duller_with_distance(float hz, float distance, float least, float most) =>
        Assert.InRange(DulledShare(hz, distance), least, most);

    [Fact]
    public void A_mix_louder_than_the_limit_is_turned_down_to_it_and_a_quiet_one_passes_untouched()
    {
        var mixer = new AudioMixer { LimitPeaks = true };
        for (int i = 0; i < 6; i++) mixer.CreateSource().PlayOneShot(Constant(0.45f, 4800));
        float[] loud = Pull(mixer, 4800);
        float peak = 0f;
        foreach (float s in loud) peak = float.Max(peak, float.Abs(s));
        Assert.InRange(peak, AudioMixer.LimitLevel - 0.01f, AudioMixer.LimitLevel);

        var quiet = new AudioMixer { LimitPeaks = true };
        quiet.CreateSource().PlayOneShot(Constant(0.3f, 4800));
        float[] output = Pull(quiet, 4800);
        Assert.Equal(0.3f, Left(output, 100), SampleStep);
        Assert.Equal(1f, quiet.LimiterGain);
    }
}
