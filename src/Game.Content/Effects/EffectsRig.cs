using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Content.WorldObjects;
using Game.Player;

namespace Game.Content.Effects;

/// <summary>
/// The game scene's effects: the object pool with its rings (sound, marks per surface, shells, pooled
/// barrels), one impact object per surface, the explosion and the tracers. The player rig does not exist
/// while the scene is built, so <see cref="EffectsSetup"/> hands all of it to the rig when it wakes.
/// </summary>
public static class EffectsRig
{
    public const int SoundIndex = 0, DirtMarks = 1, MetalMarks = 2, WoodMarks = 3, GlassMarks = 4, StoneMarks = 5, ShellIndex = 6, BarrelIndex = 7;

    /// <summary>Copies per ring: enough sounds for a firefight, ten marks per surface, a few shells and spare barrels.</summary>
    public const int SoundRing = 24, MarkRing = 10, ShellRing = 8, BarrelRing = 4;

    public static EffectsSetup Add(World world)
    {
        EffectTemplates.RegisterTextures(world);
        var root = world.CreateObject("Object Pool");
        var pool = root.AddComponent<VarnObjectPool>();
        AudioClip?[] shellSounds = [EffectSounds.Shell(world, 0), EffectSounds.Shell(world, 1)];
        pool.objRegistry.Add(Entry(EffectTemplates.Sound(), SoundRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Mark("Dirt", new Color(0.22f, 0.16f, 0.1f, 1f), 0.09f), MarkRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Mark("Metal", new Color(0.32f, 0.32f, 0.34f, 1f), 0.06f), MarkRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Mark("Wood", new Color(0.3f, 0.2f, 0.12f, 1f), 0.07f), MarkRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Mark("Glass", new Color(0.85f, 0.9f, 0.95f, 1f), 0.14f), MarkRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Mark("Stone", new Color(0.3f, 0.3f, 0.3f, 1f), 0.08f), MarkRing));
        pool.objRegistry.Add(Entry(EffectTemplates.Shell(shellSounds, ShellIndex), ShellRing, ignorePlayer: true));
        pool.objRegistry.Add(Entry(ExplosiveProps.PooledBarrel(world, BarrelIndex), BarrelRing));

        var setup = root.AddComponent<EffectsSetup>();
        var fx = world.CreateObject("Effects").Transform;
        setup.dirtImpact = EffectParticles.Effect(world, "Dirt Impact", fx, EffectParticles.Dirt);
        setup.metalImpact = EffectParticles.Effect(world, "Metal Impact", fx, EffectParticles.Metal);
        setup.woodImpact = EffectParticles.Effect(world, "Wood Impact", fx, EffectParticles.Wood);
        setup.waterImpact = EffectParticles.Effect(world, "Water Impact", fx, EffectParticles.Water);
        setup.glassImpact = EffectParticles.Effect(world, "Glass Impact", fx, EffectParticles.Glass);
        setup.fleshImpact = EffectParticles.Effect(world, "Flesh Impact", fx, EffectParticles.Flesh);
        setup.stoneImpact = EffectParticles.Effect(world, "Stone Impact", fx, EffectParticles.Stone);
        setup.explosion = EffectParticles.Effect(world, "Explosion", fx, EffectParticles.Explosion);
        setup.ExplosionFlashes = [.. EffectParticles.ExplosionFlashIndices.Select(i => setup.explosion.Transform.GetChild(i).GameObject.GetComponent<ParticleEmitter>()!)];
        setup.playerTracer = EffectParticles.Emitter(world.CreateObject("Player Tracer", fx), EffectParticles.PlayerTracer);
        setup.npcTracer = EffectParticles.Emitter(world.CreateObject("NPC Tracer", fx), EffectParticles.NpcTracer);
        setup.shellSounds = shellSounds;
        return setup;
    }

    private static MultiDimensionalPool Entry(Template template, int size, bool ignorePlayer = false) =>
        new() { template = template, poolSize = size, ignorePlayerCollision = ignorePlayer };
}
