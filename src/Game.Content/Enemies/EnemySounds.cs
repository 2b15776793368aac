using Engine.Audio;

namespace Game.Content.Enemies;

/// <summary>Synthesised sounds of the enemies: their rifle shot, the hit on a head, and death cries.</summary>
public static class EnemySounds
{
    /// <summary>A rifle report: a sharp noise crack over a low boom, with a short tail.</summary>
    public static AudioClip Gunshot(string name = "EnemyShot")
    {
        const int rate = AudioMixer.SampleRate;
        int frames = (int)(rate * 0.55f);
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        uint state = 0x2545F491u;
        float low = 0f, lower = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            float noise = Noise(ref state);
            low += (noise - low) * 0.35f;
            lower += (noise - lower) * 0.04f;
            float crack = noise * float.Exp(-t * 90f);
            float body = low * float.Exp(-t * 16f);
            float boom = (float.Sin(2f * float.Pi * 62f * t) * 0.6f + lower * 3f) * float.Exp(-t * 7f);
            float attack = float.Min(1f, t / 0.0008f);
            samples[i] = float.Clamp((0.7f * crack + 0.8f * body + 0.7f * boom) * attack, -1f, 1f);
        }
        return AudioClip.Create(name, samples, 1, rate);
    }

    /// <summary>A dull knock with a wet edge: a bullet finding a head.</summary>
    public static AudioClip HeadHit(string name = "HeadHit")
    {
        const int rate = AudioMixer.SampleRate;
        int frames = (int)(rate * 0.3f);
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        uint state = 0x68E31DA4u;
        float low = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            low += (Noise(ref state) - low) * 0.12f;
            float knock = float.Sin(2f * float.Pi * (180f - 260f * t) * t) * float.Exp(-t * 30f);
            samples[i] = float.Clamp(0.9f * knock + 1.6f * low * float.Exp(-t * 20f), -1f, 1f);
        }
        return AudioClip.Create(name, samples, 1, rate);
    }

    /// <summary>A short falling groan: a buzzy voice whose pitch drops, shaped by two vowel formants.</summary>
    public static AudioClip DeathCry(string name, float pitch, float seconds = 0.6f)
    {
        const int rate = AudioMixer.SampleRate;
        int frames = (int)(rate * seconds);
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        float phase = 0f, f1 = 0f, f1v = 0f, f2 = 0f, f2v = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            float u = t / seconds;
            phase += pitch * (1f - 0.45f * u) / rate;
            phase -= float.Floor(phase);
            float saw = 2f * phase - 1f;
            // Two resonators ("uh" sliding to "oh") give the buzz a voice.
            Resonate(ref f1, ref f1v, saw, 650f - 200f * u, rate);
            Resonate(ref f2, ref f2v, saw, 1100f - 350f * u, rate);
            float envelope = float.Min(1f, t / 0.03f) * (1f - u) * (1f - u);
            samples[i] = float.Clamp((f1 * 0.5f + f2 * 0.25f) * envelope, -1f, 1f);
        }
        return AudioClip.Create(name, samples, 1, rate);
    }

    private static void Resonate(ref float y, ref float v, float input, float frequency, int rate)
    {
        float w = 2f * float.Pi * frequency / rate;
        v += (input - y) * w * w - v * 0.08f;
        y += v;
        y = float.Clamp(y, -4f, 4f);
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
