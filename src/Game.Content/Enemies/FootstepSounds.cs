using Engine.Audio;

namespace Game.Content.Enemies;

/// <summary>Short synthesised footsteps on dirt: a thump with a crunch of filtered noise.</summary>
public static class FootstepSounds
{
    /// <summary>Builds a few slightly different steps (each call makes fresh clips).</summary>
    public static AudioClip[] Build(int count = 3)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = Step($"Footstep{i + 1}", (uint)(0x9E3779B9u * (i + 1)), 1f + 0.08f * i);
        return clips;
    }

    private static AudioClip Step(string name, uint seed, float pitch)
    {
        const int rate = AudioMixer.SampleRate;
        int frames = (int)(rate * 0.14f);
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        uint state = seed | 1u;
        float low = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            // xorshift noise, low-passed for the crunch of grit under a boot.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float noise = (state >> 8) / 8388608f - 1f;
            low += (noise - low) * 0.25f;
            float thump = float.Sin(2f * float.Pi * 70f * pitch * t) * float.Exp(-t * 45f);
            float crunch = low * float.Exp(-t * 28f);
            float attack = float.Min(1f, t / 0.004f);
            samples[i] = (0.55f * thump + 0.8f * crunch) * attack;
        }
        return AudioClip.Create(name, samples, 1, rate);
    }
}
