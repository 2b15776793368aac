using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;

namespace Game.Player;

/// <summary>
/// What a shot looks and sounds like once it has been decided: the impact puff and sound by surface, the
/// bullet mark, the tracer, the explosion burst, and the hand-over to the weapon's muzzle flash and shells.
/// It sits on the weapon holder; the player's weapon, NPC shooters and explosives call it.
/// </summary>
public partial class WeaponEffects : Component
{
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public GameObject? weaponObj;
    public GameObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public GameObject? explosion;
    /// <summary>The explosion's fireball and flash bursts, which "reduce flashes" tones down.</summary>
    public ParticleEmitter[] explosionFlashes = [];
    private Color[] _flashStart = [], _flashEnd = [];
    public GameObject? impactObj;
    public ParticleEmitter? npcTracerParticles, playerTracerParticles, bubbleParticles;
    public int[] dirtMarksID = [], metalMarksID = [], woodMarksID = [], glassMarksID = [], stoneMarksID = [];
    public int[] dirtMarksMeleeID = [], metalMarksMeleeID = [], woodMarksMeleeID = [];
    public int markObjID;
    public AudioClip?[] defaultImpactSounds = [], metalImpactSounds = [], woodImpactSounds = [], waterImpactSounds = [],
        glassImpactSounds = [], fleshImpactSounds = [], stoneImpactSounds = [];
    public AudioClip?[] defaultImpactSoundsMelee = [], metalImpactSoundsMelee = [], woodImpactSoundsMelee = [],
        fleshImpactSoundsMelee = [], stoneImpactSoundsMelee = [];
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    // Surface tags to the case numbers of the impact table (-1 for an untagged or unknown surface). A
    // switch rather than a table, so the first impact of a run builds nothing.
    private static int SurfaceCase(string tag) => tag switch
    {
        "Dirt" => 0, "Metal" => 1, "Wood" => 2, "Water" => 3, "Glass" => 4, "Flesh" => 5, "Stone" => 6,
        _ => -1,
    };

    protected override void Start()
    {
        weaponObj = GameObject;
        PlayerWeaponsComponent = GetComponentInChildren<PlayerWeapons>(true);
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        FPSWalkerComponent = PlayerRigLookup.MainCameraControl(World)?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        // Kept now: the first blast of a mission comes in the middle of play, where keeping them would allocate.
        KeepFlashColours();
    }

    /// <summary>The impact puff and sound at a struck point, chosen by the surface's tag; always true.</summary>
    public virtual bool ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        int surface = SurfaceCase(hitcol.GameObject.Tag);
        AudioClip?[] sounds;
        switch (surface)
        {
            case 0: impactObj = dirtImpact; sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds; break;
            case 1: impactObj = metalImpact; sounds = meleeAttack ? metalImpactSoundsMelee : metalImpactSounds; break;
            case 2: impactObj = woodImpact; sounds = meleeAttack ? woodImpactSoundsMelee : woodImpactSounds; break;
            case 3: impactObj = waterImpact; sounds = waterImpactSounds; break;
            case 4: impactObj = glassImpact; sounds = glassImpactSounds; break;
            case 5: impactObj = fleshImpact; sounds = meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds; break;
            case 6: impactObj = stoneImpact; sounds = meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds; break;
            default: impactObj = metalImpact; sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds; break;
        }
        if (sounds.Length > 0 && sounds[0] != null) hitSound = sounds[World.Random.Range(0, sounds.Length)];
        if (impactObj != null)
        {
            var t = impactObj.Transform;
            t.Position = hitPoint;
            t.Rotation = rayNormal == Vector3.Zero ? MathUtil.Euler(0f, 1f, 0f) : MathUtil.FromToRotation(MathUtil.UpAxis, rayNormal);
            BurstAll(impactObj);
        }
        var weapon = WeaponBehaviorComponent;
        if (NpcAttack || weapon is { meleeActive: true }) hitVolumeAmt = 1f;
        else if (weapon != null) hitVolumeAmt = weapon.projectileCount >= 2 ? 0.2f : !weapon.semiAuto ? 0.8f : 1f;
        else hitVolumeAmt = 1f;
        PlayAudioAtPos.PlayClipAt(World, hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>A tracer streak along a shot, from the player's or the NPCs' emitter.</summary>
    public virtual void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        bool thirdPerson = WeaponBehaviorComponent?.CameraControlComponent is { thirdPersonActive: true };
        if (FPSWalkerComponent is { holdingBreath: true })
        {
            if (bubbleParticles == null) return;
            Place(bubbleParticles.Transform, position + direction * tracerDistSwim, direction);
            bubbleParticles.Emit(bubbleParticles.BurstCount);
            return;
        }
        var emitter = isPlayer && !thirdPerson ? playerTracerParticles : npcTracerParticles;
        if (emitter == null) return;
        Place(emitter.Transform, position + direction * tracerDist, direction);
        emitter.Emit(emitter.BurstCount);
    }

    /// <summary>The explosion burst at a point (explosive barrels, gas tanks, mines).</summary>
    public virtual void ExplosionEffect(Vector3 position)
    {
        if (explosion == null) return;
        explosion.Transform.Position = position;
        ToneFlashes(Game.Options.Flashes.Share(World));
        BurstAll(explosion);
    }

    // The designed colours are kept once, so each burst scales them afresh.
    private void KeepFlashColours()
    {
        if (_flashStart.Length == explosionFlashes.Length) return;
        _flashStart = new Color[explosionFlashes.Length];
        _flashEnd = new Color[explosionFlashes.Length];
        for (int i = 0; i < explosionFlashes.Length; i++) (_flashStart[i], _flashEnd[i]) = (explosionFlashes[i].StartColor, explosionFlashes[i].EndColor);
    }

    private void ToneFlashes(float share)
    {
        // Flashes given after the start are kept at their first blast.
        KeepFlashColours();
        for (int i = 0; i < explosionFlashes.Length; i++)
        {
            explosionFlashes[i].StartColor = _flashStart[i].WithAlpha(_flashStart[i].A * share);
            explosionFlashes[i].EndColor = _flashEnd[i].WithAlpha(_flashEnd[i].A * share);
        }
    }

    /// <summary>The muzzle flash, light and smoke of one shot of the weapon, and its ejected shell.</summary>
    public virtual void MuzzFlash(WeaponBehavior weapon)
    {
        weapon.MuzzFlash();
        if (!weapon.spawnShell) return;
        // Without a delay the shell goes at once, so a shot starts no routine.
        if (weapon.shellEjectDelay > 0f) weapon.StartRoutine(weapon.SpawnShell());
        else weapon.EjectShell();
    }

    /// <summary>Fades the weapon's muzzle flash and light and keeps its barrel smoke going, each frame.</summary>
    public virtual void FadeMuzzleFlash(WeaponBehavior weapon) => weapon.UpdateMuzzleEffects();

    private static void Place(Transform t, Vector3 position, Vector3 direction)
    {
        t.Position = position;
        if (direction.LengthSquared() > 1e-12f) t.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), MathUtil.UpAxis);
    }

    // One burst from the object's own emitter, then from each direct child's.
    private static void BurstAll(GameObject effect)
    {
        var own = effect.GetComponent<ParticleEmitter>();
        own?.Emit(own.BurstCount);
        var t = effect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<ParticleEmitter>();
            child?.Emit(child.BurstCount);
        }
    }
}
