/*
 * Checks how a mixer source starts, overlaps, loops, pauses and ends its sounds, and how clips
 * store their samples. Each playback test makes a mixer and a source, then pulls blocks of output;
 * pulling is what moves the clock, so source state is read after the pull that should have changed
 * it. Constant clips show which voices are sounding, and ramp clips show which clip frame was
 * played.
 */
using Engine.Audio;
using static Engine.Tests.Audio.MixerFixture;

namespace Engine.Tests.Audio;

public class PlaybackTests
{
    /// <summary>
    /// A one-shot's level is the source volume times its own: 0.5 * 0.2 = 0.1 and 0.5 * 0.4 = 0.2,
    /// with the main sound adding 0.5. The second one-shot and the main sound start at clock frame
    /// 300 and last 1000 frames, so frame 1000 of the second pull is the first silent one.
    /// </summary>
    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainSound()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        AudioClip clip = Constant(1f, 1000);
        source.Volume = 0.5f;
        source.PlayOneShot(clip, 0.2f);
        float[] first = Pull(mixer, 300);
        source.PlayOneShot(clip, 0.4f);
        source.Clip = clip;
        source.Play(); // restarting the main sound leaves one-shots alone
        float[] rest = Pull(mixer, 1200);

        Assert.Equal(0.1f, Left(first, 0), SampleStep);
        Assert.Equal(0.1f + 0.2f + 0.5f, Left(rest, 0), SampleStep);
        Assert.Equal(0.2f + 0.5f, Left(rest, 700), SampleStep); // first one-shot ended at clock frame 1000
        Assert.Equal(0f, Left(rest, 1000));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void FullScaleClipsKeepTheirSignInsteadOfWrappingRound()
    {
        // Stored as 16-bit samples: rounded to the nearest step, and full scale or more clamps at it.
        AudioClip clip = AudioClip.Create("loud", [1f, -1f, 3f, -3f, 0.25f, 0.5f / 32768f + 1e-7f, float.NaN], 1, AudioMixer.SampleRate);
        // A step is 1/32768, so 0.25 becomes 8192 and a value just over half a step rounds up to
        // 1. Positive full scale would be 32768, which does not fit a short, so it clamps to
        // 32767; NaN is stored as 0.
        Assert.Equal(new short[] { 32767, -32768, 32767, -32768, 8192, 1, 0 }, clip.Samples.ToArray());

        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 100);
        source.Play();
        float[] output = Pull(mixer, 50);
        Assert.InRange(Left(output, 10), 1f - Pcm16.Step, 1f);
    }

    [Fact]
    public void LoopingClipWrapsAroundAndOnlyStopsWhenAsked()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Ramp(100);
        source.Loop = true;
        source.Play();

        // Blocks of 64 do not divide the 100-frame clip, so the wrap falls inside blocks. Output
        // frames 50 and 250 both play clip frame 50, and frame 900 plays clip frame 0.
        float[] output = Pull(mixer, 1000, 64);

        Assert.Equal(Left(output, 50), Left(output, 250));
        Assert.Equal(0.001f, Left(output, 900), SampleStep);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(-1, FirstNonZeroFrame(Pull(mixer, 200)));
    }

    [Fact]
    public void ClipWithoutLoopEndsAndFreesItsVoice()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Ramp(100);
        source.Play();

        float[] output = Pull(mixer, 300);

        // A ramp starts at 0.001 rather than 0, so each of its 100 frames counts as non-zero.
        Assert.Equal(100, NonZeroFrames(output));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void PauseHoldsPositionAndUnPauseResumesFromIt()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Ramp(2000);
        source.Play();
        Pull(mixer, 300);
        source.Pause();
        // Mixing goes on for 500 frames during the pause, which proves that the clock's progress
        // does not move the source's position.
        float[] paused = Pull(mixer, 500);
        float timeWhilePaused = source.Time;
        bool playingWhilePaused = source.IsPlaying;
        source.UnPause();
        float[] resumed = Pull(mixer, 10);

        Assert.Equal(-1, FirstNonZeroFrame(paused));
        Assert.False(playingWhilePaused);
        Assert.Equal(300 / 48000f, timeWhilePaused, 6);
        Assert.Equal(0.301f, Left(resumed, 0), SampleStep); // clip frame 300 comes next
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The clip has as many frames as its sample rate, so it lasts one second whatever its channel
    /// count: 48000 output frames, or 24000 at pitch 2. Pulling 60000 leaves silence after the end,
    /// so a clip that ran long would be counted.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 1f, 48000)]
    [InlineData(44100, 2, 1f, 48000)]
    [InlineData(22050, 1, 2f, 24000)]
    public void ResampledClipPlaysForItsOwnLength(int rate, int channels, float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(0.5f, rate, rate, channels); // one second at its own rate
        source.Pitch = pitch;
        source.Play();

        float[] output = Pull(mixer, 60000, 480);

        Assert.Equal(1f, source.Clip.Length);
        Assert.Equal(expectedFrames, NonZeroFrames(output));
        Assert.Equal(0.5f, Left(output, expectedFrames / 2), SampleStep);
    }

    [Fact]
    public void ChangingTheClipStopsTheMainSound()
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 5000);
        source.Play();
        Pull(mixer, 100);

        // Assigning a clip, even null, ends the main sound at once; 4900 frames were still left to
        // play.
        source.Clip = null;

        Assert.False(source.IsPlaying);
        Assert.Equal(-1, FirstNonZeroFrame(Pull(mixer, 100)));
    }
}
