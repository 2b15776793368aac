/*
 * Compares the strength of four kinds of flash with OptionId.ReduceFlashes at 0 and at 1, and
 * expects the ratio to be Flashes.ReducedShare. Each theory case calls Strength twice. Each call
 * builds a new world and sets the option there before it triggers the flash, so the two readings
 * come from separate setups.
 */
using System.Numerics;
using Engine.Core;
using Engine.Persistence;
using Engine.Rendering;
using Game.Content.Mission;
using Game.Mission;
using Game.Tests.Enemies;
using Game.Options;
using Game.Player;

namespace Game.Tests.Options;

/// <summary>"Reduce flashes" tones every bright flash of a running mission down to the same share.</summary>
public sealed class ReducedFlashesTests
{
    public enum FlashKind { MuzzleLight, MuzzleFlash, Explosion, DamageArc }

    [Theory]
    [InlineData(FlashKind.MuzzleLight)]
    [InlineData(FlashKind.MuzzleFlash)]
    [InlineData(FlashKind.Explosion)]
    [InlineData(FlashKind.DamageArc)]
    public void Each_flash_keeps_its_reduced_share_of_strength(FlashKind kind)
    {
        float full = Strength(kind, reduce: false), reduced = Strength(kind, reduce: true);
        // Dividing by a zero strength would give no usable ratio, so a flash that shows nothing
        // fails here with its own message.
        Assert.True(full > 0f, $"{kind} shows nothing");
        // The muzzle flash's alpha is drawn at random within 20 %, so it is judged by its range.
        Assert.Equal(Flashes.ReducedShare, reduced / full, kind == FlashKind.MuzzleFlash ? 0.08f : 0.001f);
    }

    private static float Strength(FlashKind kind, bool reduce)
    {
        if (kind == FlashKind.DamageArc)
        {
            var f = new CombatFixture();
            GameOptions.For(f.World).Set(OptionId.ReduceFlashes, reduce ? 1f : 0f);
            var indicator = DamageIndicatorBuilder.Build(f.World, f.Rig.Ui);
            f.Run(0.1f);
            f.Player.ApplyDamage(5f, f.World.CreateObject("Shooter").At(new Vector3(0f, 1f, 20f)).Transform);
            f.Run(0.1f);
            // Single throws unless exactly one arc is active, so one hit must light one arc.
            return indicator.arcs.Single(a => a.GameObject.ActiveSelf).Color.A;
        }
        var world = new World(seed: 1) { Store = KeyValueStore.InMemory() };
        GameOptions.For(world).Set(OptionId.ReduceFlashes, reduce ? 1f : 0f);
        var rifle = world.CreateObject("Rifle");
        if (kind is FlashKind.MuzzleLight or FlashKind.MuzzleFlash)
        {
            var weapon = rifle.AddComponent<WeaponBehavior>();
            var flash = world.CreateObject("Muzzle Flash", rifle.Transform);
            flash.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(Vector3.One), new Material("Flash", Color.White));
            weapon.muzzleFlash = flash.Transform;
            var light = world.CreateObject("Muzzle Light", rifle.Transform);
            light.AddComponent<Light>();
            weapon.muzzleLightObj = light;
            weapon.MuzzFlash();
            // The test assigns only muzzleLightObj, so muzzleLightComponent has to be filled in by
            // the time MuzzFlash returns.
            return kind == FlashKind.MuzzleLight ? weapon.muzzleLightComponent!.Intensity : weapon.muzzleFlashColor.A;
        }
        var effects = rifle.AddComponent<WeaponEffects>();
        effects.explosion = world.CreateObject("Explosion");
        var burst = world.CreateObject("Burst", effects.explosion.Transform).AddComponent<ParticleEmitter>();
        burst.StartColor = new Color(1f, 0.7f, 0.2f, 0.9f);
        effects.explosionFlashes = [burst];
        // Twice, so a second blast does not compound the first one's toning.
        effects.ExplosionEffect(Vector3.Zero);
        // A share applied twice would be squared: a share of 0.5 would give a ratio of 0.25, far
        // outside the tolerance of 0.001.
        effects.ExplosionEffect(Vector3.Zero);
        return burst.StartColor.A;
    }
}
