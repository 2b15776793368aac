/*
 * Checks that scheduled sounds start on the exact sample of the mixer's clock, whatever the block
 * size. The clock counts frames mixed so far, so a test first pulls output to move it, then
 * schedules in seconds and looks for the first non-zero frame of the next pull, whose frame 0 is
 * the current clock position.
 */
using Engine.Audio;
using static Engine.Tests.Audio.MixerFixture;

namespace Engine.Tests.Audio;

public class SchedulingTests
{
    /// <summary>
    /// The rows put the start at frame 0, inside a block, on a block's last frame (1023 of 1024)
    /// and on the first frame of the next (1024).
    /// </summary>
    [Theory]
    [InlineData(0, 512)]
    [InlineData(1000, 512)]
    [InlineData(1023, 1024)]
    [InlineData(1024, 1024)]
    [InlineData(4801, 480)]
    [InlineData(48000, 777)]
    public void ScheduledClipStartsExactlyOnItsSample(int frame, int block)
    {
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(0.5f, 2000);
        source.PlayScheduled(frame / (double)AudioMixer.SampleRate);

        float[] output = Pull(mixer, frame + 3000, block);

        Assert.Equal(frame, FirstNonZeroFrame(output));
        // Exact equality holds because 0.5 is a whole number of 16-bit steps, 16384.
        Assert.Equal(0.5f, Left(output, frame));
        Assert.Equal(2000, NonZeroFrames(output));
    }

    [Fact]
    public void ScheduledWhileClockRunsLandsOnAbsoluteClockSample()
    {
        var mixer = new AudioMixer();
        // The clock advances even though no source exists yet.
        Pull(mixer, 1500, 500);
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 100);
        source.PlayScheduled(0.05); // frame 2400 of the clock

        float[] output = Pull(mixer, 2000, 333);

        Assert.Equal(2400 - 1500, FirstNonZeroFrame(output));
    }

    [Fact]
    public void TimeAlreadyMixedStartsAtOnce()
    {
        var mixer = new AudioMixer();
        Pull(mixer, 1000);
        MixerSource source = mixer.CreateSource();
        source.Clip = Constant(1f, 100);
        // 0.001 s is frame 48, already behind the clock at 1000. The late sound still plays all
        // its 100 frames instead of skipping the part it missed.
        source.PlayScheduled(0.001);
        Assert.True(source.IsPlaying);

        float[] output = Pull(mixer, 500);

        Assert.Equal(0, FirstNonZeroFrame(output));
        Assert.Equal(100, NonZeroFrames(output));
    }

    [Fact]
    public void NextScheduledSoundTakesOverOnItsSample()
    {
        // A source queuing shots: the current sound plays up to the sample where the next one begins.
        var mixer = new AudioMixer();
        MixerSource source = mixer.CreateSource();
        source.Clip = Ramp(10000);
        source.PlayScheduled(100 / 48000.0);
        float[] head = Pull(mixer, 500);
        // Scheduling again at clock frame 500 must not cut the first sound short. The ramp reaches
        // full scale near clip frame 1000 and clamps there, so the handover is read at clip frame
        // 899, where values still differ.
        source.PlayScheduled(1000 / 48000.0);

        float[] tail = Pull(mixer, 1000);

        Assert.Equal(100, FirstNonZeroFrame(head));
        Assert.Equal(0.9f, Left(tail, 499), SampleStep); // clock frame 999: clip frame 899 of the first sound
        Assert.Equal(0.001f, Left(tail, 500), SampleStep); // clock frame 1000: first frame of the second
    }
}
