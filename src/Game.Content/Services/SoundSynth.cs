namespace Game.Content.Services;

/// <summary>
/// Renders the game's synthesised sounds: the calm A-minor background loop (soft pad, plucked bass
/// pulse, a quiet bell arpeggio) and the button click. Resources/Audio/Music/BackgroundLoop.wav and
/// Resources/Audio/UI/Click.wav were written from these at 22,050 Hz mono, 16-bit.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of the committed sound files.</summary>
    public const int SampleRate = 22050;

    private const float Bpm = 96f;
    private const int BeatsPerBar = 4;

    // Am | Am | F | F | Dm | Dm | E | E: the E major chord leads back to A minor, so the loop closes.
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [57, 60, 64], [53, 57, 60], [53, 57, 60],
        [50, 53, 57], [50, 53, 57], [52, 56, 59], [52, 56, 59],
    ];

    /// <summary>Length of the music loop in seconds (eight bars at 96 beats a minute).</summary>
    public static float MusicLoopSeconds => Chords.Length * BeatsPerBar * 60f / Bpm;

    /// <summary>The background loop as mono samples; notes ringing past the end wrap to the start, so it loops without a seam.</summary>
    public static float[] RenderMusicLoop(int sampleRate = SampleRate)
    {
        int length = (int)float.Round(MusicLoopSeconds * sampleRate);
        var buffer = new float[length];
        float beat = 60f / Bpm;
        float bar = beat * BeatsPerBar;
        for (int b = 0; b < Chords.Length; b++)
        {
            int[] chord = Chords[b];
            float barStart = b * bar;
            foreach (int note in chord)
                AddPad(buffer, sampleRate, barStart, bar, Frequency(note));
            AddPad(buffer, sampleRate, barStart, bar, Frequency(chord[0] - 12), 0.6f);
            for (int e = 0; e < BeatsPerBar * 2; e++)
            {
                // Eighth-note bass pulse on the root, the downbeats a little stronger.
                float gain = e % 2 == 0 ? 0.30f : 0.20f;
                AddPluck(buffer, sampleRate, barStart + e * beat * 0.5f, Frequency(chord[0] - 12), gain, 7f, 0.9f);
            }
            for (int q = 0; q < BeatsPerBar; q++)
            {
                int tone = chord[q == 3 ? 1 : q] + 12;
                AddPluck(buffer, sampleRate, barStart + q * beat + beat * 0.5f, Frequency(tone), 0.07f, 3f, 1.6f);
            }
        }
        Normalize(buffer, 0.8f);
        return buffer;
    }

    /// <summary>A short soft click: a falling tone with a fast decay (about 60 ms).</summary>
    public static float[] RenderClick(int sampleRate = SampleRate)
    {
        int length = (int)(0.06f * sampleRate);
        var buffer = new float[length];
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)sampleRate;
            float frequency = 1800f - 900f * float.Min(1f, t / 0.03f);
            phase += 2f * float.Pi * frequency / sampleRate;
            float envelope = float.Min(1f, t / 0.002f) * float.Exp(-t * 70f);
            buffer[i] = float.Sin(phase) * envelope;
        }
        Normalize(buffer, 0.7f);
        return buffer;
    }

    private static float Frequency(int midiNote) => 440f * float.Pow(2f, (midiNote - 69) / 12f);

    // A warm pad voice: two slightly detuned oscillators with soft upper partials, slow attack and a
    // release that rings into the next bar.
    private static void AddPad(float[] buffer, int rate, float start, float hold, float frequency, float gain = 1f)
    {
        const float attack = 0.8f, release = 1.2f;
        int first = (int)(start * rate);
        int count = (int)((hold + release) * rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float envelope = t < attack ? t / attack : t < hold ? 1f : 1f - (t - hold) / release;
            float sample = 0f;
            for (int d = -1; d <= 1; d += 2)
            {
                float x = 2f * float.Pi * frequency * (1f + d * 0.003f) * t;
                sample += float.Sin(x) + 0.3f * float.Sin(2f * x) + 0.12f * float.Sin(3f * x);
            }
            buffer[(first + i) % buffer.Length] += sample * envelope * gain * 0.05f;
        }
    }

    private static void AddPluck(float[] buffer, int rate, float start, float frequency, float gain, float decay, float seconds)
    {
        int first = (int)(start * rate);
        int count = (int)(seconds * rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float x = 2f * float.Pi * frequency * t;
            float envelope = float.Min(1f, t / 0.006f) * float.Exp(-t * decay);
            buffer[(first + i) % buffer.Length] += (float.Sin(x) + 0.25f * float.Sin(2f * x)) * envelope * gain;
        }
    }

    private static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer)
            max = float.Max(max, float.Abs(s));
        if (max <= 0f)
            return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= scale;
    }
}
