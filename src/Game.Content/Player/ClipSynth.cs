using Engine.Audio;

namespace Game.Content.Player;

/// <summary>
/// Small sound-synthesis helpers for the rifle and player sounds: decaying noise bursts, clicks and tones,
/// mixed in the shared synthesis buffer until <see cref="ToClip"/> makes the clip and gives the buffer back.
/// </summary>
internal sealed class ClipSynth
{
    public const int SampleRate = 44100;

    private readonly SynthBuffer.Lease _lease;
    private uint _noise;

    public ClipSynth(float seconds, uint seed)
    {
        _lease = SynthBuffer.Rent((int)(seconds * SampleRate));
        _noise = seed | 1u;
    }

    private Span<float> Buffer => _lease.Span;

    /// <summary>White noise in [−1, 1] from a small xorshift generator of this clip alone.</summary>
    private float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388607.5f - 1f;
    }

    /// <summary>A noise burst starting at a time, falling off exponentially; smoothing in (0, 1] darkens it (1 is raw).</summary>
    public ClipSynth Burst(float start, float gain, float decay, float smoothing = 1f)
    {
        float low = 0f;
        Span<float> buffer = Buffer;
        for (int i = (int)(start * SampleRate); i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate - start;
            float env = gain * float.Exp(-t / decay);
            if (env < 1e-4f) break;
            low += (Noise() - low) * smoothing;
            buffer[i] += low * env;
        }
        return this;
    }

    /// <summary>A sine tone gliding from one frequency to another while it decays (the thump of a shot, a chime).</summary>
    public ClipSynth Tone(float start, float gain, float decay, float fromHz, float toHz, float length)
    {
        double phase = 0;
        Span<float> buffer = Buffer;
        int end = int.Min(buffer.Length, (int)((start + length) * SampleRate));
        for (int i = (int)(start * SampleRate); i < end; i++)
        {
            float t = i / (float)SampleRate - start;
            float hz = fromHz + (toHz - fromHz) * float.Min(1f, t / length);
            phase += 2 * Math.PI * hz / SampleRate;
            buffer[i] += (float)Math.Sin(phase) * gain * float.Exp(-t / decay);
        }
        return this;
    }

    /// <summary>A mechanical click: a very short bright burst with a little ring.</summary>
    public ClipSynth Click(float start, float gain, float ringHz = 2400f) =>
        Burst(start, gain, 0.004f).Tone(start, gain * 0.35f, 0.012f, ringHz, ringHz * 0.8f, 0.04f);

    /// <summary>The finished clip, its peak kept at 0.95 at most; the synth is done with after this.</summary>
    public AudioClip ToClip(string name)
    {
        Span<float> buffer = Buffer;
        float peak = 0f;
        foreach (float s in buffer) peak = float.Max(peak, float.Abs(s));
        if (peak > 0.95f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= 0.95f / peak;
        var clip = AudioClip.Create(name, buffer, 1, SampleRate);
        _lease.Dispose();
        return clip;
    }
}
