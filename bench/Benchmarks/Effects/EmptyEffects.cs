using Engine.Audio;
using Engine.Core;
using Game.Player;

namespace Benchmarks.Effects;

/// <summary>
/// Takes everything away from the player rig's weapon effects once the scene has handed it over: no
/// impact objects, tracers, explosion, marks, impact sounds or shells. Shots still call every entry
/// point, which then finds nothing to burst, place or spawn; the fight itself is unchanged.
/// </summary>
public static class EmptyEffects
{
    /// <summary>Empties the rig if the scene has filled it; true when there was one to empty.</summary>
    public static bool TryEmpty(World world, List<WeaponBehavior> weaponsBuffer)
    {
        var e = world.FindObjectOfType<WeaponEffects>(true);
        if (e == null || (e.dirtImpact == null && e.playerTracerParticles == null)) return false;
        e.dirtImpact = e.metalImpact = e.woodImpact = e.waterImpact = e.glassImpact = e.fleshImpact = e.stoneImpact = null;
        e.explosion = null;
        e.impactObj = null;
        e.playerTracerParticles = e.npcTracerParticles = e.bubbleParticles = null;
        e.dirtMarksID = e.metalMarksID = e.woodMarksID = e.glassMarksID = e.stoneMarksID = [];
        e.dirtMarksMeleeID = e.metalMarksMeleeID = e.woodMarksMeleeID = [];
        AudioClip?[] none = [];
        e.defaultImpactSounds = e.metalImpactSounds = e.woodImpactSounds = e.waterImpactSounds = none;
        e.glassImpactSounds = e.fleshImpactSounds = e.stoneImpactSounds = none;
        e.defaultImpactSoundsMelee = e.metalImpactSoundsMelee = e.woodImpactSoundsMelee = none;
        e.fleshImpactSoundsMelee = e.stoneImpactSoundsMelee = none;
        e.hitSound = null;
        weaponsBuffer.Clear();
        world.FindObjectsOfType(weaponsBuffer, true);
        for (int i = 0; i < weaponsBuffer.Count; i++) weaponsBuffer[i].spawnShell = false;
        return true;
    }
}
