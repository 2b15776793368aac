/*
 * Makes the clips from short recipes of bursts, clicks and tones. Each public method passes Get a
 * name and a recipe, and the recipe runs only if the world has no clip under that name yet. The
 * name alone identifies a clip: Shot's weight is not part of it, so the first call for a variant
 * in a world settles how that rifle sounds.
 */
using Engine.Audio;
using Engine.Core;

namespace Game.Content.Player;

/// <summary>
/// The rifle and player sounds, synthesised once per world and kept in its resources under "Player/Sounds/…":
/// shots (one voice per rifle), reload, ready, empty click, sights, switch, hit marker, pain, death and slow motion.
/// </summary>
public static class PlayerSounds
{
    /// <summary>
    /// Prefix of the resource keys; the shot of variant 0 is stored as "Player/Sounds/Shot0".
    /// </summary>
    private const string Root = "Player/Sounds/";

    /// <summary>The shot of a rifle; heavier calibres (higher weight, 0-1) boom lower and longer.</summary>
    public static AudioClip Shot(World world, int variant, float weight) => Get(world, "Shot" + variant, () =>
        new ClipSynth(1.4f, 11u + (uint)variant * 7919u)
            .Burst(0f, 1f, 0.018f + 0.01f * weight)
            .Burst(0f, 0.6f, 0.09f + 0.05f * weight, 0.25f)
            .Tone(0f, 0.9f, 0.12f + 0.08f * weight, 95f - 35f * weight, 40f, 0.5f)
            .Burst(0.05f, 0.18f, 0.35f + 0.2f * weight, 0.05f)
            .ToClip("Shot" + variant));

    /// <summary>
    /// The first number of each step is its start in seconds, so the last click at 1.32 still fits
    /// in the 1.6 s clip. Changing the reload's timing means moving these starts.
    /// </summary>
    public static AudioClip Reload(World world) => Get(world, "Reload", () =>
        new ClipSynth(1.6f, 3u).Click(0.05f, 0.5f, 1800f).Click(0.35f, 0.6f, 1500f).Burst(0.36f, 0.15f, 0.05f, 0.3f)
            .Click(0.9f, 0.7f, 1300f).Click(1.2f, 0.8f, 2000f).Click(1.32f, 0.6f, 2600f).ToClip("Reload"));

    public static AudioClip Ready(World world) => Get(world, "Ready", () =>
        new ClipSynth(0.5f, 5u).Burst(0f, 0.12f, 0.08f, 0.2f).Click(0.12f, 0.6f, 1700f).Click(0.28f, 0.7f, 2300f).ToClip("Ready"));

    public static AudioClip Empty(World world) => Get(world, "Empty", () =>
        new ClipSynth(0.2f, 7u).Click(0f, 0.55f, 3200f).ToClip("Empty"));

    /// <summary>
    /// The click is higher here (1200) than in SightsDown (900), which tells raising from lowering
    /// by ear.
    /// </summary>
    public static AudioClip SightsUp(World world) => Get(world, "SightsUp", () =>
        new ClipSynth(0.3f, 9u).Burst(0f, 0.15f, 0.05f, 0.15f).Click(0.06f, 0.25f, 1200f).ToClip("SightsUp"));

    public static AudioClip SightsDown(World world) => Get(world, "SightsDown", () =>
        new ClipSynth(0.3f, 13u).Burst(0f, 0.12f, 0.06f, 0.12f).Click(0.08f, 0.2f, 900f).ToClip("SightsDown"));

    public static AudioClip Switch(World world) => Get(world, "Switch", () =>
        new ClipSynth(0.6f, 17u).Burst(0f, 0.2f, 0.12f, 0.1f).Click(0.2f, 0.4f, 1400f).Click(0.42f, 0.5f, 1900f).ToClip("Switch"));

    public static AudioClip HitMarker(World world) => Get(world, "HitMarker", () =>
        new ClipSynth(0.15f, 19u).Tone(0f, 0.5f, 0.03f, 3400f, 3000f, 0.12f).Click(0f, 0.3f, 4200f).ToClip("HitMarker"));

    /// <summary>A bright metallic ping for a head hit that did not kill, above the hit marker's tick.</summary>
    public static AudioClip HeadPing(World world) => Get(world, "HeadPing", () =>
        new ClipSynth(0.3f, 29u).Tone(0f, 0.45f, 0.2f, 2600f, 2500f, 0.22f).Tone(0f, 0.25f, 0.15f, 5200f, 5000f, 0.18f).ToClip("HeadPing"));

    /// <summary>Two rising notes for a kill; a headshot adds a third, higher one.</summary>
    public static AudioClip KillChime(World world, bool headshot) => Get(world, headshot ? "HeadshotChime" : "KillChime", () =>
    {
        // The second note starts at 0.11, before the first has to end, at one and a half times its
        // pitch (880 to 1320).
        var synth = new ClipSynth(0.6f, headshot ? 43u : 41u).Tone(0f, 0.35f, 0.12f, 880f, 880f, 0.14f).Tone(0.11f, 0.4f, 0.16f, 1320f, 1320f, 0.2f);
        // The third note is an octave above the first. The two chimes have different names, so
        // each is stored as its own clip.
        if (headshot) synth = synth.Tone(0.24f, 0.4f, 0.2f, 1760f, 1760f, 0.25f);
        return synth.ToClip(headshot ? "HeadshotChime" : "KillChime");
    });

    /// <summary>
    /// Each variant starts 30 lower: 220, 190, 160, gliding to 150. From variant 3 on the start
    /// would be 130 or less, and the cry would rise instead of fall.
    /// </summary>
    public static AudioClip Pain(World world, int variant) => Get(world, "Pain" + variant, () =>
        new ClipSynth(0.4f, 23u + (uint)variant).Tone(0f, 0.6f, 0.12f, 220f - 30f * variant, 150f, 0.35f).Burst(0f, 0.2f, 0.06f, 0.08f)
            .ToClip("Pain" + variant));

    public static AudioClip Death(World world) => Get(world, "Death", () =>
        new ClipSynth(1.0f, 29u).Tone(0f, 0.7f, 0.35f, 200f, 90f, 0.9f).Burst(0.05f, 0.3f, 0.25f, 0.05f).ToClip("Death"));

    /// <summary>
    /// The pitch falls from 600 to 120 as time slows; BulletTimeExit rises from 140 to 520 in
    /// answer.
    /// </summary>
    public static AudioClip BulletTimeEnter(World world) => Get(world, "BulletTimeEnter", () =>
        new ClipSynth(0.9f, 31u).Tone(0f, 0.4f, 0.5f, 600f, 120f, 0.8f).Burst(0f, 0.2f, 0.4f, 0.03f).ToClip("BulletTimeEnter"));

    public static AudioClip BulletTimeExit(World world) => Get(world, "BulletTimeExit", () =>
        new ClipSynth(0.7f, 37u).Tone(0f, 0.35f, 0.4f, 140f, 520f, 0.6f).Burst(0f, 0.15f, 0.3f, 0.04f).ToClip("BulletTimeExit"));

    /// <summary>
    /// Callers share the stored clip, so a change made to it by one is heard by the others.
    /// </summary>
    private static AudioClip Get(World world, string name, Func<AudioClip> make)
    {
        var clip = world.Resources.Load<AudioClip>(Root + name);
        if (clip != null) return clip;
        clip = make();
        world.Resources.Register(Root + name, clip);
        return clip;
    }
}
