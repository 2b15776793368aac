using Engine.Audio;
using Engine.Core;
using Game.Content.Player;

namespace Game.Content.Effects;

/// <summary>
/// Synthesised effect sounds, made once per world and kept under "Effects/Sounds/…": bullet impacts by
/// surface (two variants each), explosions, spent-case tinkles and the mine's warning beep.
/// </summary>
public static class EffectSounds
{
    private const string Root = "Effects/Sounds/";

    /// <summary>Surfaces with their own impact sounds; "Dirt" also stands for untagged surfaces.</summary>
    public static readonly string[] Surfaces = ["Dirt", "Metal", "Wood", "Water", "Glass", "Flesh", "Stone"];

    /// <summary>The impact sounds of a surface.</summary>
    public static AudioClip?[] Impacts(World world, string surface) => [Impact(world, surface, 0), Impact(world, surface, 1)];

    public static AudioClip Impact(World world, string surface, int variant) => Get(world, "Impact" + surface + variant, () =>
    {
        uint seed = 101u + (uint)variant * 31u + (uint)surface.Length * 977u + surface[0];
        var synth = new ClipSynth(0.6f, seed);
        float v = variant * 0.1f;
        switch (surface)
        {
            case "Metal": // a bright ping with a ringing tail
                synth.Burst(0f, 0.7f, 0.006f).Tone(0f, 0.5f, 0.12f, 2600f + 300f * v, 2300f, 0.4f).Tone(0f, 0.25f, 0.08f, 4100f, 3900f, 0.3f);
                break;
            case "Wood": // a dull knock
                synth.Burst(0f, 0.8f, 0.012f, 0.35f).Tone(0f, 0.5f, 0.04f, 420f + 60f * v, 300f, 0.12f);
                break;
            case "Water": // a slap and a splash falling back
                synth.Burst(0f, 0.6f, 0.02f, 0.5f).Burst(0.04f, 0.35f, 0.18f, 0.12f).Tone(0f, 0.2f, 0.05f, 900f, 300f, 0.1f);
                break;
            case "Glass": // a crack and tinkling shards
                synth.Burst(0f, 0.9f, 0.005f).Tone(0.01f, 0.3f, 0.06f, 5200f, 5000f, 0.2f).Click(0.07f + v * 0.1f, 0.25f, 6100f)
                    .Click(0.13f, 0.2f, 4700f).Click(0.2f, 0.15f, 5600f);
                break;
            case "Flesh": // a soft thud
                synth.Burst(0f, 0.8f, 0.02f, 0.12f).Tone(0f, 0.6f, 0.05f, 160f + 20f * v, 90f, 0.12f);
                break;
            case "Stone": // a sharp crack with grit
                synth.Burst(0f, 1f, 0.008f, 0.7f).Burst(0.01f, 0.3f, 0.08f, 0.3f).Tone(0f, 0.2f, 0.03f, 1200f, 800f, 0.06f);
                break;
            default: // dirt: a muffled puff
                synth.Burst(0f, 0.8f, 0.025f, 0.18f).Burst(0.02f, 0.25f, 0.12f, 0.08f);
                break;
        }
        return synth.ToClip("Impact" + surface + variant);
    });

    /// <summary>A barrel or mine going up: crack, boom and a rolling tail.</summary>
    public static AudioClip Explosion(World world, int variant) => Get(world, "Explosion" + variant, () =>
        new ClipSynth(2.6f, 401u + (uint)variant * 13u)
            .Burst(0f, 1f, 0.03f)
            .Tone(0f, 1f, 0.35f, 70f - 8f * variant, 28f, 1.2f)
            .Burst(0f, 0.8f, 0.5f, 0.06f)
            .Burst(0.15f, 0.35f, 0.9f, 0.02f)
            .ToClip("Explosion" + variant));

    /// <summary>A spent case landing.</summary>
    public static AudioClip Shell(World world, int variant) => Get(world, "Shell" + variant, () =>
        new ClipSynth(0.5f, 601u + (uint)variant * 7u)
            .Tone(0f, 0.35f, 0.05f, 3900f + 350f * variant, 3700f, 0.2f)
            .Tone(0.09f, 0.2f, 0.04f, 4300f, 4200f, 0.15f)
            .Click(0f, 0.3f, 5200f)
            .ToClip("Shell" + variant));

    /// <summary>The mine's short warning beep.</summary>
    public static AudioClip Beep(World world) => Get(world, "Beep", () =>
        new ClipSynth(0.2f, 701u).Tone(0f, 0.5f, 1f, 1900f, 1900f, 0.12f).ToClip("Beep"));

    private static AudioClip Get(World world, string name, Func<AudioClip> make)
    {
        var clip = world.Resources.Load<AudioClip>(Root + name);
        if (clip != null) return clip;
        clip = make();
        world.Resources.Register(Root + name, clip);
        return clip;
    }
}
