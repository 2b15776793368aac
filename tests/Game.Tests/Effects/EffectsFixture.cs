/*
 * Sets up the small world that the effects tests shoot at. The constructor fills the pool
 * registry, wires the impact objects, mark rings and sounds into WeaponEffects, and runs one
 * frame. A test then places a Wall and calls Shoot, which casts a ray and leaves a mark from the
 * pool. Each fixture makes its own world the current one.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;

namespace Game.Tests.Effects;

/// <summary>A world with an object pool (a sound ring and one mark ring) and a weapon-effects component with one impact object per surface.</summary>
internal sealed class EffectsFixture
{
    /// <summary>
    /// At 100 frames a game second, the tests' times, such as 9.95 s, come to whole frames.
    /// </summary>
    public const float Frame = 0.01f;

    public EffectsFixture(int soundRing = 8, int markRing = 10)
    {
        World = new World(seed: 3) { RethrowExceptions = true };
        World.MakeCurrent();
        Host = new HeadlessHost(World, Frame);
        Pool = World.CreateObject("Pool").AddComponent<VarnObjectPool>();
        // The order matters: sounds are entry 0 and marks entry 1, and both the tests and Marks
        // use those indices.
        Pool.objRegistry.Add(new MultiDimensionalPool { template = new Template("Sound", SoundObject), poolSize = soundRing });
        Pool.objRegistry.Add(new MultiDimensionalPool { template = new Template("Mark", MarkObject), poolSize = markRing });
        Effects = World.CreateObject("Weapons").AddComponent<WeaponEffects>();
        foreach (string surface in Surfaces) Impact(surface);
        // The five surfaces share the mark ring at registry index 1.
        Effects.dirtMarksID = Effects.metalMarksID = Effects.woodMarksID = Effects.glassMarksID = Effects.stoneMarksID = [1];
        Effects.defaultImpactSounds = [Clip("Default")];
        // Wood gets no sounds on purpose: a test checks that the last clip is then kept.
        Effects.metalImpactSounds = [Clip("Metal")];
        Effects.fleshImpactSounds = [Clip("Flesh")];
        Host.Step();
    }

    public static readonly string[] Surfaces = ["Dirt", "Metal", "Wood", "Water", "Glass", "Flesh", "Stone"];

    public World World { get; }
    public HeadlessHost Host { get; }
    public VarnObjectPool Pool { get; }
    public WeaponEffects Effects { get; }
    public List<GameObject> Marks => Pool.objRegistry[1].pooledObjs;

    /// <summary>
    /// A silent mono clip at 8000 samples a second, so 0.5 s takes 4000 samples.
    /// </summary>
    public AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>A 4 m box on a layer with a tag, its front face at z = distance.</summary>
    public GameObject Wall(string tag = "Dirt", int layer = 0, float distance = 10f, Vector3? scale = null)
    {
        var go = World.CreateObject("Wall " + tag);
        go.Tag = tag;
        go.Layer = layer;
        // The box reaches 2 m times its Z scale from its centre. With distance 10 and scale 2 the
        // centre goes to 14 and the front face stays at 10.
        go.Transform.Position = new Vector3(0f, 0f, distance + 2f * (scale?.Z ?? 1f));
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<BoxCollider>().Size = new Vector3(4f);
        return go;
    }

    /// <summary>Shoots a ray from the origin along +z (shifted sideways) and leaves a mark where it lands.</summary>
    public RaycastHit Shoot(float x = 0f, float y = 0f)
    {
        Assert.True(World.Physics.Raycast(new Vector3(x, y, 0f), new Vector3(0f, 0f, 1f), out RaycastHit hit, 100f));
        Effects.BulletMarks(hit, false);
        return hit;
    }

    private void Impact(string surface)
    {
        var go = World.CreateObject(surface + " Impact");
        World.CreateObject("Burst", go.Transform).AddComponent<ParticleEmitter>().BurstOnEnable = false;
        // The field is found by name, "Dirt" giving dirtImpact, so renaming a field in
        // WeaponEffects breaks this at run time and not when compiling.
        typeof(WeaponEffects).GetField(surface.ToLowerInvariant() + "Impact")!.SetValue(Effects, go);
    }

    private static GameObject SoundObject(World w)
    {
        var go = w.CreateObject("Sound");
        go.AddComponent<TempAudioTimer>().aSource = go.AddComponent<AudioSource>();
        return go;
    }

    private static GameObject MarkObject(World w)
    {
        // Three levels: the holder is what the pool hands out, its child fades and carries the
        // scale, and the quad below holds the Decal. Tests reach the middle one with GetChild(0).
        var holder = w.CreateObject("Mark");
        var decal = w.CreateObject("Decal", holder.Transform);
        w.CreateObject("Quad", decal.Transform).AddComponent<Decal>();
        decal.AddComponent<FadeOutDecals>();
        return holder;
    }
}
