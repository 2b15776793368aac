/*
 * Fills one stereo block at a time from the active voices and moves the audio clock on. Mix runs
 * each voice through RenderVoice, which works out its frame range and target gains, then lets
 * Advance, RenderMono or RenderStereo move it through its clip. Position, gains and filter memory
 * stay in the voice, so the next block continues where this one ended. Voices are rendered with
 * the lock held; limiting and clipping then work on the finished sum.
 */
using System.Numerics;

namespace Engine.Audio;

public sealed partial class AudioMixer
{
    // Gain changes between blocks glide over this many frames (1.3 ms), so moving sounds do not click.
    private const int RampFrames = 64;

    // Resampling steps such as 22050/48000 are not exact in binary; without this slack a clip would
    // sometimes play one extra frame past its end.
    private const double EndSlack = 1e-6;

    // Undoes the 16-bit step the render loops fold into their gains.
    private const float FullScale = 32768f;

    /// <summary>
    /// Mixes the next <c>output.Length / 2</c> frames of interleaved stereo into <paramref name="output"/>
    /// (overwriting it) and advances the audio clock by as much. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> output)
    {
        if ((output.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo buffer holds an even number of samples.", nameof(output));
        }

        // The render loops add to the buffer, so old contents would be heard if they were not
        // cleared.
        output.Clear();
        int frames = output.Length / 2;
        lock (_sync)
        {
            long blockStart = _clockFrames;
            Quaternion inverseListener = Quaternion.Inverse(_listenerRotation);
            // The index only moves on when the voice stays: ReleaseActive puts the last active
            // voice into the freed slot, and that one still has to be rendered.
            for (int a = 0; a < _activeCount;)
            {
                if (RenderVoice(ref _voices[_active[a]], output, blockStart, frames, inverseListener))
                {
                    a++;
                }
                else
                {
                    ReleaseActive(a);
                }
            }

            // Moved on only after the last voice, so they all share one block start; a play call
            // waiting for the lock then starts at the next block.
            Volatile.Write(ref _clockFrames, blockStart + frames);
        }

        Limit(output);
        Clip(output);
    }

    /// <summary>The one-pole low-pass coefficient for a sound at a distance; 0 when it is near enough to stay bright.</summary>
    internal static float LowPassFor(float distance, float dullFrom)
    {
        if (distance <= dullFrom) return 0f;
        // With dullFrom 10, distance 40 gives a 5000 Hz cutoff and a coefficient of about 0.48;
        // from distance 250 on the cutoff stays at 800 Hz.
        float cutoff = float.Max(MinLowPassHz, MaxLowPassHz * dullFrom / distance);
        return 1f - float.Exp(-2f * float.Pi * cutoff / SampleRate);
    }

    private const float MaxLowPassHz = 20000f, MinLowPassHz = 800f;

    /// <summary>Renders one voice into the block; false once it has ended.</summary>
    private bool RenderVoice(ref Voice v, Span<float> output, long blockStart, int frames, Quaternion inverseListener)
    {
        MixerSource source = v.Source!;
        long blockEnd = blockStart + frames;
        // Also ends a scheduled voice that was replaced before its start. Tested before the pause,
        // so a paused voice can still be released.
        if (v.StopFrame <= Math.Max(v.StartFrame, blockStart))
        {
            return false;
        }

        if (source.IsPausedFlag || v.StartFrame >= blockEnd)
        {
            return true;
        }

        // For a block of 480 frames from 1000, a voice starting at 1100 and stopping at 1300 fills
        // frames 100 to 299. The minimum is taken as a long because StopFrame may be
        // long.MaxValue.
        int begin = (int)Math.Max(0, v.StartFrame - blockStart);
        int end = (int)Math.Min(frames, v.StopFrame - blockStart);

        float volume = source.Mute ? 0f : source.Volume * v.VolumeScale * _masterVolume * _groupVolumes[(int)source.Group];
        if (!source.IgnoreListenerVolume)
        {
            volume *= _listenerVolume;
        }

        float left = volume, right = volume;
        if (volume > 0f && source.SpatialBlend > 0f)
        {
            SpatialGain.Gains(
                source.SpatialBlend, source.Rolloff, source.MinDistance, source.MaxDistance,
                source.PositionUnlocked, _listenerPosition, inverseListener, out float l, out float r);
            left *= l;
            right *= r;
        }

        // A new voice takes its target gains at once; ramping up from zero would soften its
        // attack.
        if (!v.Started)
        {
            v.Started = true;
            CountStart(v.Clip!);
            v.GainLeft = left;
            v.GainRight = right;
        }

        v.LowPass = source.LowPassDistance > 0f && source.SpatialBlend > 0f
            ? LowPassFor(Vector3.Distance(source.PositionUnlocked, _listenerPosition), source.LowPassDistance)
            : 0f;
        AudioClip clip = v.Clip!;
        Track(clip, float.Max(left, right));
        // Clip frames per output frame: 22050 Hz at pitch 1 gives about 0.459. A negative pitch
        // counts as 0, which holds the position still.
        double step = clip.SampleRate * (double)float.Max(0f, source.Pitch) / SampleRate;
        bool loop = v.IsMain && source.Loop;
        bool finished;
        // Silent voices skip the sample work but keep their place in the clip. The previous gains
        // must be zero too, or a sound just muted would be cut off without its ramp.
        if (left == 0f && right == 0f && v.GainLeft == 0f && v.GainRight == 0f)
        {
            finished = Advance(ref v.Position, step * (end - begin), clip.FrameCount, loop);
        }
        else if (clip.Channels == 1)
        {
            finished = RenderMono(ref v, clip, output, begin, end, step, loop, left, right);
        }
        else
        {
            finished = RenderStereo(ref v, clip, output, begin, end, step, loop, left, right);
        }

        // A voice stopping exactly at the block's end is released now, having no frames left to
        // play.
        return !finished && v.StopFrame > blockEnd;
    }

    /// <summary>
    /// Moves a whole block in one step, which may pass the end of a short loop several times;
    /// returns true when a clip that does not loop has run out.
    /// </summary>
    private static bool Advance(ref double position, double frames, int clipFrames, bool loop)
    {
        position += frames;
        if (position < clipFrames - EndSlack)
        {
            return false;
        }

        if (!loop)
        {
            return true;
        }

        position = Wrap(position, clipFrames);
        return false;
    }

    /// <summary>
    /// Adds a mono clip to both channels, blending linearly between neighbouring samples. Returns
    /// true once a clip that does not loop runs out, even in mid-block.
    /// </summary>
    private static bool RenderMono(
        ref Voice v, AudioClip clip, Span<float> output, int begin, int end, double step, bool loop, float left, float right)
    {
        short[] data = clip.Data;
        int count = clip.FrameCount;
        double pos = v.Position;
        double limit = count - EndSlack;
        // The gains carry the 16-bit step, so each sample is scaled once, by its gain; the step is a power of
        // two, so this is exact. The filter runs on the samples as they are stored.
        left *= Pcm16.Step;
        right *= Pcm16.Step;
        float gl = v.GainLeft * Pcm16.Step, gr = v.GainRight * Pcm16.Step;
        float lowPass = v.LowPass, low = v.LowLeft;
        int rampEnd = Math.Min(end, begin + RampFrames);
        // Divided by the full ramp even when fewer frames are left: a 16-frame block covers a
        // quarter of the change, and the next one ramps on from the gain saved here.
        float dl = (left - gl) / RampFrames, dr = (right - gr) / RampFrames;
        for (int i = begin; i < end; i++)
        {
            if (pos >= limit)
            {
                if (!loop)
                {
                    v.Position = pos;
                    v.LowLeft = low;
                    return true;
                }

                pos = Wrap(pos, count);
            }

            int i0 = (int)pos;

            int s0 = data[i0];
            // The last frame blends into the first when looping and otherwise repeats itself. At
            // 99.25 in a looping clip of 100 frames, the result is three quarters of sample 99 and
            // one quarter of sample 0.
            int s1 = i0 + 1 < count ? data[i0 + 1] : loop ? data[0] : s0;
            float s = s0 + (s1 - s0) * (float)(pos - i0);
            if (lowPass > 0f)
            {
                low += lowPass * (s - low);
                s = low;
            }

            if (i < rampEnd)
            {
                gl += dl;
                gr += dr;
            }
            else
            {
                gl = left;
                gr = right;
            }

            output[2 * i] += s * gl;
            output[2 * i + 1] += s * gr;
            pos += step;
        }

        v.Position = pos;
        v.LowLeft = low;
        // Saved without the 16-bit step, in the same scale as the gains RenderVoice sets and
        // compares.
        v.GainLeft = gl * FullScale;
        v.GainRight = gr * FullScale;
        return !loop && pos >= limit;
    }

    /// <summary>
    /// Follows the mono loop, but a frame is two samples, so indices are doubled and each channel
    /// has its own filter memory. Left and right only get their own gain and are not mixed
    /// together.
    /// </summary>
    private static bool RenderStereo(
        ref Voice v, AudioClip clip, Span<float> output, int begin, int end, double step, bool loop, float left, float right)
    {
        short[] data = clip.Data;
        int count = clip.FrameCount;
        double pos = v.Position;
        double limit = count - EndSlack;
        // As in the mono loop, the gains carry the 16-bit step.
        left *= Pcm16.Step;
        right *= Pcm16.Step;
        float gl = v.GainLeft * Pcm16.Step, gr = v.GainRight * Pcm16.Step;
        float lowPass = v.LowPass, lowL = v.LowLeft, lowR = v.LowRight;
        int rampEnd = Math.Min(end, begin + RampFrames);
        float dl = (left - gl) / RampFrames, dr = (right - gr) / RampFrames;
        for (int i = begin; i < end; i++)
        {
            if (pos >= limit)
            {
                if (!loop)
                {
                    v.Position = pos;
                    v.LowLeft = lowL;
                    v.LowRight = lowR;
                    return true;
                }

                pos = Wrap(pos, count);
            }

            int i0 = (int)pos;

            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float frac = (float)(pos - i0);
            int l0 = data[2 * i0], r0 = data[2 * i0 + 1];
            float sl = l0 + (data[2 * i1] - l0) * frac;
            float sr = r0 + (data[2 * i1 + 1] - r0) * frac;
            if (lowPass > 0f)
            {
                lowL += lowPass * (sl - lowL);
                lowR += lowPass * (sr - lowR);
                sl = lowL;
                sr = lowR;
            }

            if (i < rampEnd)
            {
                gl += dl;
                gr += dr;
            }
            else
            {
                gl = left;
                gr = right;
            }

            output[2 * i] += sl * gl;
            output[2 * i + 1] += sr * gr;
            pos += step;
        }

        v.Position = pos;
        v.LowLeft = lowL;
        v.LowRight = lowR;
        v.GainLeft = gl * FullScale;
        v.GainRight = gr * FullScale;
        return !loop && pos >= limit;
    }

    /// <summary>
    /// Takes off whole clip lengths: 250 in a clip of 100 becomes 50. A position within the slack
    /// below the end counts as past it and would come out just under zero, hence the floor at 0.
    /// The clip must not be empty, which the play methods check.
    /// </summary>
    private static double Wrap(double position, int clipFrames)
    {
        double wrapped = position - clipFrames * Math.Floor((position + EndSlack) / clipFrames);
        return wrapped > 0 ? wrapped : 0;
    }

    private static void Clip(Span<float> output)
    {
        var lo = new Vector<float>(-1f);
        var hi = new Vector<float>(1f);
        int i = 0;
        // Whole vectors first, then the rest singly: with 8 lanes, 964 samples leave 4 for the
        // second loop.
        for (; i <= output.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            var s = new Vector<float>(output[i..]);
            Vector.Min(Vector.Max(s, lo), hi).CopyTo(output[i..]);
        }

        for (; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }
}
