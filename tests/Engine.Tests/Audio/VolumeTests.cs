/*
 * Checks the gains that turn a source's samples into left and right levels: listener volume, mute,
 * distance rolloff, spatial blend and panning. The tests play constant clips, so an output sample
 * is the clip level times the combined gain. Most read a frame well into the pull, because a
 * changed gain glides to its new value over a stretch of frames instead of jumping.
 */
using System.Numerics;
using Engine.Audio;
using static Engine.Tests.Audio.MixerFixture;

namespace Engine.Tests.Audio;

public class VolumeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void ListenerVolumeScalesEverythingExceptSourcesThatIgnoreIt(float listenerVolume)
    {
        var mixer = new AudioMixer { ListenerVolume = listenerVolume };
        MixerSource effects = mixer.CreateSource();
        MixerSource music = mixer.CreateSource();
        music.IgnoreListenerVolume = true;
        effects.Clip = Constant(0.4f, 1000);
        music.Clip = Constant(0.1f, 1000);
        effects.Play();
        music.Play();
        effects.PlayOneShot(Constant(0.2f, 1000));

        float[] output = Pull(mixer, 500);

        // At listener volume 0.5 the effects source's main sound and one-shot shrink from 0.6 to
        // 0.3 while the music keeps its 0.1, giving 0.4; at 0 only the music is left.
        Assert.Equal(0.1f + (0.4f + 0.2f) * listenerVolume, Left(output, 250), SampleStep);
        Assert.Equal(Left(output, 250), Right(output, 250));
    }

    [Fact]
    public void MuteSilencesButKeepsTheVolume()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 10000);
        source.Volume = 0.7f;
        source.Mute = true;
        source.Play();

        float[] muted = Pull(mixer, 500);
        source.Volume = 0.3f; // a later volume change does not unmute
        float[] stillMuted = Pull(mixer, 500);
        source.Mute = false;
        float[] unmuted = Pull(mixer, 500);

        Assert.Equal(-1, FirstNonZeroFrame(muted));
        Assert.Equal(-1, FirstNonZeroFrame(stillMuted));
        Assert.Equal(0.3f, source.Volume);
        Assert.True(source.IsPlaying);
        // Read late in the pull, which leaves the gain time to rise from silence to 0.3.
        Assert.Equal(0.3f, Left(unmuted, 400), SampleStep);
        Assert.Equal(1500 / 48000f, source.Time, 5); // kept running while muted
    }

    /// <summary>
    /// Linear falls evenly from 1 at the minimum distance to 0 at the maximum: at 11, (20 - 11) /
    /// (20 - 2) = 0.5. Logarithmic is minimum over distance, 2 / 4 = 0.5, and stops falling at the
    /// maximum, so 80 gives the same 2 / 20 = 0.1 as 20. Below the minimum both stay at 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 20f, 0f)]
    [InlineData(AudioRolloff.Linear, 50f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloff.Logarithmic, 80f, 0.1f)]
    public void PositionalSoundFadesWithDistance(AudioRolloff rolloff, float distance, float expected)
    {
        var mixer = new AudioMixer();
        // The listener stands away from the origin, so the result is right only if distance is
        // measured from the listener.
        mixer.SetListenerPose(new Vector3(5, 1, 5), Quaternion.Identity);
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 4000);
        source.SpatialBlend = 1f;
        source.Rolloff = rolloff;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.Position = new Vector3(5, 1, 5 + distance); // straight ahead: both ears alike
        source.Play();

        float[] output = Pull(mixer, 1000);

        Assert.Equal(expected, Left(output, 500), 4);
        Assert.Equal(expected, Right(output, 500), 4);
    }

    [Fact]
    public void SpatialBlendMixesFlatAndPositionalVolume()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 4000);
        source.Rolloff = AudioRolloff.Linear;
        source.MaxDistance = 10f;
        source.Position = new Vector3(0, 0, 20); // out of range: the positional half is silent
        // A quarter of the level follows position and is silent out here; the flat three quarters
        // remain, 0.75 * 1 + 0.25 * 0.
        source.SpatialBlend = 0.25f;
        source.Play();

        Assert.Equal(0.75f, Left(Pull(mixer, 1000), 500), SampleStep);
    }

    /// <summary>
    /// A sound straight ahead reaches both ears at full level rather than being shared between
    /// them, hence 1 and 1 in the last row. The expected right level comes before the left in each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)] // facing +z, the sound on +x is in the right ear
    [InlineData(180f, 0f, 1f)] // turned round, it is in the left ear
    [InlineData(90f, 1f, 1f)] // facing it, both ears
    public void PositionalSoundPansToTheSideItIsOn(float listenerYaw, float expectedRight, float expectedLeft)
    {
        var mixer = new AudioMixer();
        mixer.SetListenerPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), listenerYaw * float.Pi / 180f));
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 4000);
        source.SpatialBlend = 1f;
        // The source is 3 away, inside the minimum distance, so rolloff leaves the level alone and
        // only panning shows.
        source.MinDistance = 5f;
        source.Position = new Vector3(3, 0, 0);
        source.Play();

        float[] output = Pull(mixer, 1000);

        Assert.Equal(expectedLeft, Left(output, 500), 4);
        Assert.Equal(expectedRight, Right(output, 500), 4);
    }

    [Fact]
    public void MovingSourceGlidesToItsNewGain()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 4000);
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.Position = new Vector3(-3, 0, 0);
        source.Play();
        Pull(mixer, 100);
        // Both positions are 3 from the listener and within the minimum distance, so the move
        // changes the pan alone: left goes from 1 to 0 and right from 0 to 1. The first frame must
        // still be near the old gain, and by frame 150 the glide must be over.
        source.Position = new Vector3(3, 0, 0);

        float[] output = Pull(mixer, 200);

        Assert.InRange(Left(output, 0), 0.9f, 1f); // no jump from one ear to the other
        Assert.Equal(0f, Left(output, 150), 4);
        Assert.Equal(1f, Right(output, 150), 4);
    }
}
