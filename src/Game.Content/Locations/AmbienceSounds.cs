using Engine.Audio;
using Engine.Core;

namespace Game.Content.Locations;

/// <summary>
/// Synthesised sounds of the three places, registered once per world under "Locations/Audio/": wind beds
/// (soft for the village, strong and gusting for the desert), water lapping at the harbour's quay, gull
/// cries and bird song.
/// </summary>
public static class AmbienceSounds
{
    private const int Rate = AudioMixer.SampleRate;
    private const string Root = "Locations/Audio/";

    /// <summary>Seconds of every bed loop; the bed's swells repeat within it, so the loop has no seam.</summary>
    public const float BedSeconds = 12f;

    public static AudioClip HarbourBed(World world) => Get(world, "HarbourBed", () => Bed("HarbourBed", wind: 0.25f, gusts: 0.2f, water: 1f, seed: 11));
    public static AudioClip VillageBed(World world) => Get(world, "VillageBed", () => Bed("VillageBed", wind: 0.55f, gusts: 0.35f, water: 0f, seed: 23));
    public static AudioClip DesertBed(World world) => Get(world, "DesertBed", () => Bed("DesertBed", wind: 1f, gusts: 0.7f, water: 0f, seed: 37));

    public static AudioClip[] Gulls(World world) =>
        [Get(world, "Gull1", () => Gull("Gull1", 1f, 3)), Get(world, "Gull2", () => Gull("Gull2", 1.12f, 2)), Get(world, "Gull3", () => Gull("Gull3", 0.92f, 4))];

    public static AudioClip[] Birds(World world) =>
        [Get(world, "Birdsong1", () => Birds("Birdsong1", 1f, 5, 3)), Get(world, "Birdsong2", () => Birds("Birdsong2", 1.2f, 7, 5)), Get(world, "Birdsong3", () => Birds("Birdsong3", 0.85f, 4, 9))];

    /// <summary>
    /// Gives a location its "Ambience" object, switched off until the mission picks the location: the
    /// harbour's water and gulls, the village's breeze and birds, the desert's wind.
    /// </summary>
    public static Game.WorldObjects.LocationAmbience AddTo(World world, LocationLayout layout)
    {
        var go = world.CreateObject("Ambience", layout.Root);
        var ambience = go.AddComponent<Game.WorldObjects.LocationAmbience>();
        switch (layout.Name)
        {
            case HarbourLocation.Name:
                ambience.bed = HarbourBed(world);
                ambience.bedVolume = 0.2f;
                ambience.calls = Gulls(world);
                break;
            case VillageLocation.Name:
                ambience.bed = VillageBed(world);
                ambience.bedVolume = 0.16f;
                ambience.calls = Birds(world);
                ambience.callDistanceMin = 10f;
                ambience.callDistanceMax = 35f;
                break;
            default:
                ambience.bed = DesertBed(world);
                ambience.bedVolume = 0.22f;
                break;
        }
        ambience.Enabled = false;
        return ambience;
    }

    private static AudioClip Get(World world, string name, Func<AudioClip> make)
    {
        if (world.Resources.Load<AudioClip>(Root + name) is { } clip) return clip;
        clip = make();
        world.Resources.Register(Root + name, clip);
        return clip;
    }

    // Wind: noise through two low-passes, swelling with slow gusts; water: low rumbling noise in waves
    // every few seconds. Every slow movement makes a whole number of turns in the loop. A bed is long, so it
    // is made straight into its 16-bit samples: one run through the loop finds the peak, and a second one,
    // from the same filter state, writes the samples at the bed's level.
    private static AudioClip Bed(string name, float wind, float gusts, float water, uint seed)
    {
        int frames = (int)(BedSeconds * Rate);
        var bed = new BedSound(frames, wind, gusts, water, seed * 2654435761u | 1u);
        // Run the filters once through the loop first, so the start joins the end without a jump.
        for (int i = 0; i < frames; i++) bed.Next(i);
        BedSound start = bed;
        float max = 0f;
        for (int i = 0; i < frames; i++) max = float.Max(max, float.Abs(bed.Next(i)));
        bed = start;
        float k = max > 0f ? 0.5f / max : 1f;
        var samples = new short[frames];
        for (int i = 0; i < frames; i++) samples[i] = Pcm16.FromFloat(bed.Next(i) * k);
        return AudioClip.FromPcm16(name, samples, 1, Rate);
    }

    private struct BedSound(int frames, float wind, float gusts, float water, uint state)
    {
        private uint _state = state;
        private float _a, _b, _w1, _w2, _hiss;

        public float Next(int i)
        {
            float t = i / (float)frames;
            float n = Noise(ref _state);
            _a += (n - _a) * 0.02f;
            _b += (_a - _b) * 0.05f;
            _hiss += (n - _hiss) * 0.3f;
            float gust = 1f + gusts * (0.6f * float.Sin(2f * float.Pi * 2f * t) + 0.4f * float.Sin(2f * float.Pi * 5f * t + 1.3f));
            float windSound = (_b * 3.2f + (_hiss - _a) * 0.05f * gusts) * gust * wind;
            _w1 += (n - _w1) * 0.006f;
            _w2 += (_w1 - _w2) * 0.03f;
            float swell = float.Max(0f, float.Sin(2f * float.Pi * 4f * t)) + 0.5f * float.Max(0f, float.Sin(2f * float.Pi * 3f * t + 2f));
            float waterSound = (_w2 * 9f * swell + (_a - _b) * 1.5f * swell) * water;
            return 0.5f * (windSound + waterSound);
        }
    }

    // A gull's cry: a few falling "kee-ow" calls, a reedy tone with strong upper harmonics.
    private static AudioClip Gull(string name, float pitch, int cries)
    {
        const float cry = 0.32f, gap = 0.12f;
        int frames = (int)((cry + gap) * cries * Rate);
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            float local = t % (cry + gap);
            if (local > cry) continue;
            float u = local / cry;
            float f = pitch * (1900f - 900f * u + 350f * float.Sin(float.Pi * u));
            phase += 2 * Math.PI * f / Rate;
            float p = (float)phase;
            float tone = float.Sin(p) + 0.55f * float.Sin(2f * p) + 0.35f * float.Sin(3f * p) + 0.2f * float.Sin(5f * p);
            float envelope = float.Min(1f, u * 12f) * (1f - u) * (1f - u);
            samples[i] = tone * envelope;
        }
        Normalise(samples, 0.7f);
        return AudioClip.Create(name, samples, 1, Rate);
    }

    // A small bird: a phrase of quick rising chirps and a trill.
    private static AudioClip Birds(string name, float pitch, int chirps, uint seed)
    {
        const float chirp = 0.07f;
        uint state = seed | 1u;
        int frames = (int)(Rate * (chirps * 0.13f + 0.3f));
        using var buffer = SynthBuffer.Rent(frames);
        Span<float> samples = buffer.Span;
        for (int c = 0; c < chirps; c++)
        {
            float start = 0.02f + c * 0.13f + Noise(ref state) * 0.02f;
            float baseF = pitch * (3200f + 900f * Noise(ref state));
            double phase = 0;
            int s0 = (int)(start * Rate), n = (int)(chirp * Rate);
            for (int k = 0; k < n && s0 + k < frames; k++)
            {
                float u = k / (float)n;
                float f = baseF * (0.8f + 0.6f * u) + 400f * float.Sin(2f * float.Pi * 30f * u);
                phase += 2 * Math.PI * f / Rate;
                samples[s0 + k] += float.Sin((float)phase) * float.Sin(float.Pi * u);
            }
        }
        Normalise(samples, 0.6f);
        return AudioClip.Create(name, samples, 1, Rate);
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }

    private static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = float.Max(max, float.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
