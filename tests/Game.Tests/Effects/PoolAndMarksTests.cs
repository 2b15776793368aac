/*
 * Checks how pooled marks and sounds are reused, timed and chosen by surface, and that firing
 * allocates nothing once warm. Each test makes its own EffectsFixture, shoots at a wall and moves
 * game time on by hand, then reads the pool's entries directly. Registry entry 0 is the sound ring
 * and entry 1 the mark ring. Both classes join one xUnit collection, so their tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Common;
using Game.Player;

namespace Game.Tests.Effects;

[Collection(AllocationMeasurements.Name)]
public sealed class PoolAndMarksTests
{
    /// <summary>
    /// The true lets the search find the component on inactive objects too, as a mark back in the
    /// pool is.
    /// </summary>
    private static FadeOutDecals Fade(GameObject holder) => holder.GetComponentInChildren<FadeOutDecals>(true)!;

    [Fact]
    public void EleventhMarkTakesOverTheFirstAndShowsItFullyAtTheNewHit()
    {
        var f = new EffectsFixture();
        f.Wall();
        // Ten shots fill the ring of ten exactly. They land from x = -1 to -0.1, well inside the 4
        // m wall, so the next shot has to take a used mark.
        for (int i = 0; i < 10; i++) f.Shoot(i * 0.1f - 1f);
        f.Host.RunGameSeconds(10.5f); // the first ten are fading now
        var first = f.Marks[0];
        Assert.True(Fade(first).tempColor.A < 1f);
        var hit = f.Shoot(1.5f, 0.5f);
        Assert.True(first.ActiveSelf);
        // The mark stands 0.025 m off the surface along its normal.
        Assert.Equal(hit.Point + hit.Normal * 0.025f, first.Transform.Position);
        Assert.Equal(1f, Fade(first).tempColor.A);
        // The eleventh shot took slot 0 again, which leaves slot 1 as the next to go.
        Assert.Equal(1, f.Pool.objRegistry[1].nextActive);
    }

    [Fact]
    public void MarkIsFullyVisibleForTenSecondsGoneByElevenAndBackInThePoolAtTwenty()
    {
        var f = new EffectsFixture();
        var wall = f.Wall();
        f.Shoot();
        var mark = f.Marks[0];
        var decal = mark.GetComponentInChildren<Decal>(true)!;
        // While in use the mark is a child of what it hit; it must return to the pool's transform
        // at the end.
        Assert.Equal(wall.Transform, mark.Transform.Parent);
        f.Host.RunGameSeconds(9.95f);
        Assert.Equal(1f, decal.Color.A);
        // The steps add up: 9.95 s is just before the fade, 11.05 s just after it, and 20.05 s
        // just past the return to the pool.
        f.Host.RunGameSeconds(1.1f);
        Assert.True(decal.Color.A <= 0f);
        Assert.True(mark.ActiveSelf);
        f.Host.RunGameSeconds(9f);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(f.Pool.Transform, mark.Transform.Parent);
    }

    /// <summary>
    /// The first two rows fail by layer and the next three by tag. "Untagged" takes a mark on layer
    /// 0 but not on the NPC bodies' layer.
    /// </summary>
    [Theory]
    [InlineData(PlayerLayers.NoMarks, "Dirt", false)]
    [InlineData(PlayerLayers.NpcBodies, "Untagged", false)]
    [InlineData(0, "Flesh", false)]
    [InlineData(0, "Water", false)]
    [InlineData(0, "NoHitMark", false)]
    [InlineData(0, "Untagged", true)]
    [InlineData(0, "Stone", true)]
    public void MarksSkipUnmarkedLayersAndTags(int layer, string tag, bool marked)
    {
        var f = new EffectsFixture();
        f.Wall(tag, layer);
        f.Shoot();
        // Marks in the pool are inactive, so one active entry means that the shot left a mark.
        Assert.Equal(marked, f.Marks.Exists(m => m.ActiveSelf));
    }

    [Fact]
    public void MarkOnAScaledObjectKeepsItsWorldSize()
    {
        var f = new EffectsFixture();
        // The mark becomes a child of a wall scaled by 2. Local and world scale can only agree if
        // the holder between them cancels the wall's scale.
        f.Wall(scale: new Vector3(2f, 2f, 2f));
        f.Shoot();
        var decal = f.Marks[0].Transform.GetChild(0);
        Vector3 world = decal.LossyScale, local = decal.LocalScale;
        Assert.Equal(local.X, world.X, 4);
        Assert.Equal(local.Y, world.Y, 4);
        Assert.Equal(local.Z, world.Z, 4);
        // The drawn quad follows that size: 0.1 m per unit of scale, never doubled by the wall.
        Assert.Equal(0.1f * local.X, f.Marks[0].GetComponentInChildren<Decal>()!.Size.X, 4);
    }

    /// <summary>
    /// The rows show which rule wins: an NPC's shot is at full volume even with 8 rays, and several
    /// rays bring 0.2 even on a semi-automatic. Only then does semi-automatic (1) or not (0.8)
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, 1f)]
    [InlineData(false, 1, false, 0.8f)]
    [InlineData(true, 8, false, 0.2f)]
    [InlineData(false, 8, true, 1f)]
    public void ImpactVolumeFollowsTheWeaponKind(bool semiAuto, int rays, bool npc, float volume)
    {
        var f = new EffectsFixture();
        var wb = f.World.CreateObject("Rifle").AddComponent<WeaponBehavior>();
        wb.unarmed = true;
        wb.semiAuto = semiAuto;
        wb.projectileCount = rays;
        f.Effects.WeaponBehaviorComponent = wb;
        f.Wall();
        // Shoot only leaves the mark; the sound comes from the ImpactEffects call after it and
        // takes slot 0, the first of a fresh ring.
        var hit = f.Shoot();
        f.Effects.ImpactEffects(hit.Collider, hit.Point, npc, false, hit.Normal);
        Assert.Equal(volume, f.Effects.hitVolumeAmt);
        var sound = f.Pool.objRegistry[0].pooledObjs[0].GetComponent<TempAudioTimer>()!.aSource!;
        Assert.Equal(volume, sound.Volume);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void ImpactObjectAndSoundsFollowTheSurfaceTag()
    {
        var f = new EffectsFixture();
        var dirt = f.Wall("Dirt");
        f.Effects.ImpactEffects(dirt.GetComponent<Engine.Physics.Collider>()!, new Vector3(0f, 0f, 10f), false, false, new Vector3(0f, 0f, -1f));
        Assert.Same(f.Effects.dirtImpact, f.Effects.impactObj);
        Assert.True(f.Effects.dirtImpact!.GetComponentInChildren<ParticleEmitter>()!.ParticleCount > 0);
        Assert.Equal("Default", f.Effects.hitSound!.Name);
        // Its up axis points along the surface normal.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), f.Effects.impactObj!.Transform.Up) < 1e-4f);

        // An untagged surface borrows the metal impact object.
        dirt.Tag = "Untagged";
        f.Effects.ImpactEffects(dirt.GetComponent<Engine.Physics.Collider>()!, new Vector3(0f, 0f, 10f), false, false, Vector3.Zero);
        Assert.Same(f.Effects.metalImpact, f.Effects.impactObj);
        Assert.Equal("Default", f.Effects.hitSound!.Name);
        dirt.Tag = "Wood"; // no wood sounds: the last clip is kept
        f.Effects.ImpactEffects(dirt.GetComponent<Engine.Physics.Collider>()!, new Vector3(0f, 0f, 10f), false, false, Vector3.Zero);
        Assert.Same(f.Effects.woodImpact, f.Effects.impactObj);
        Assert.Equal("Default", f.Effects.hitSound!.Name);
    }

    [Fact]
    public void WhenTheSoundRingRunsOutTheOldestSoundIsCutOffByItsOwnTimer()
    {
        // With only two slots, the third clip has to take the first one's source while that is
        // still playing.
        var f = new EffectsFixture(soundRing: 2);
        var first = PlayAudioAtPos.PlayClipAt(f.World, f.Clip("a", 1f), Vector3.Zero)!;
        f.Host.RunGameSeconds(0.1f);
        PlayAudioAtPos.PlayClipAt(f.World, f.Clip("b", 1f), Vector3.Zero);
        f.Host.RunGameSeconds(0.1f);
        var third = PlayAudioAtPos.PlayClipAt(f.World, f.Clip("c", 1f), Vector3.Zero)!;
        Assert.Same(first, third);
        Assert.Equal("c", third.Clip!.Name);
        // The third clip lasts 1 s and would still be playing at 0.85 s. It is off because the
        // timer set by the first clip runs on through the reuse.
        f.Host.RunGameSeconds(0.85f); // 1.05 s after the first sound began, 0.85 s into the third
        Assert.False(third.GameObject.ActiveSelf);
        // The slots went 0, 1, 0, so 1 is next.
        Assert.Equal(1, f.Pool.objRegistry[0].nextActive);
    }
}

[Collection(AllocationMeasurements.Name)]
public sealed class EffectsAllocationTests
{
    [Fact]
    public void ImpactsMarksTracersAndTheirSoundsAllocateNothingOnceWarm()
    {
        var f = new EffectsFixture();
        f.Wall();
        var tracer = f.World.CreateObject("Tracer").AddComponent<Engine.Rendering.ParticleEmitter>();
        tracer.BurstOnEnable = false;
        f.Effects.playerTracerParticles = tracer;
        // The two remainders spread the shots over 21 places, x from -0.6 to 0.6 and y from 0 to
        // 0.4, all on the wall. The frame at the end lets timers and particles run as in play.
        void Shot(int i)
        {
            var hit = f.Shoot(i % 7 * 0.2f - 0.6f, i % 3 * 0.2f);
            f.Effects.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
            f.Effects.BulletTracers(new System.Numerics.Vector3(0f, 0f, 1f), System.Numerics.Vector3.Zero, 4f, 0f, true);
            f.Host.Step();
        }
        // Thirty shots go past both rings, 8 sounds and 10 marks, so the measured shots only reuse
        // what is there.
        for (int i = 0; i < 30; i++) Shot(i);
        Assert.Equal(0L, SteadyAllocation.Measure(() => { for (int i = 0; i < 30; i++) Shot(i); }));
    }

    [Fact]
    public void AMissionsFirstExplosionAllocatesNothing()
    {
        // The mines' blasts come in the middle of play; the explosion's designed colours are kept when the
        // effects start, not at the first blast. (The first mission's effects run the code once, so a later
        // mission's first blast is what is measured: measuring twice would hide a first-blast cost.)
        var f = new EffectsFixture();
        // Makes a separate effects component with its own explosion and burst, so that the second
        // one's blast is still its first when measured.
        WeaponEffects Mission(string name)
        {
            var effects = f.World.CreateObject(name).AddComponent<WeaponEffects>();
            effects.explosion = f.World.CreateObject("Explosion", effects.Transform);
            var burst = f.World.CreateObject("Burst", effects.explosion.Transform).AddComponent<Engine.Rendering.ParticleEmitter>();
            burst.BurstOnEnable = false;
            effects.explosionFlashes = [burst];
            return effects;
        }
        var first = Mission("First mission");
        var next = Mission("Next mission");
        // Both components get their frames before either explodes, so start-up work stays out of
        // the measurement.
        f.Host.Step();
        f.Host.Step();
        first.ExplosionEffect(System.Numerics.Vector3.Zero);
        // The counter covers this thread only, and nothing but the one explosion runs between the
        // two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.ExplosionEffect(System.Numerics.Vector3.Zero);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
