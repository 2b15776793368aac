using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Player;

namespace Game.Content.Effects;

/// <summary>
/// Hands the scene's effect objects, sounds and mark rings to the player rig's <see cref="WeaponEffects"/>
/// when the scene wakes (after the mission has made the rig), and gives every rifle its muzzle flash,
/// light, smoke and ejection port.
/// </summary>
public sealed class EffectsSetup : Component
{
    /// <summary>The explosion's fireball and flash emitters (the bursts "reduce flashes" tones down).</summary>
    public ParticleEmitter[] ExplosionFlashes = [];
    public GameObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact, explosion;
    public ParticleEmitter? playerTracer, npcTracer;
    public AudioClip?[] shellSounds = [];

    private readonly List<WeaponBehavior> _weapons = new();

    protected override void Awake()
    {
        var effects = World.FindObjectOfType<WeaponEffects>(true);
        if (effects != null) Fill(effects);
        _weapons.Clear();
        World.FindObjectsOfType(_weapons, true);
        for (int i = 0; i < _weapons.Count; i++) FitMuzzle(_weapons[i]);
    }

    /// <summary>Gives an effects component this scene's effect objects, sounds and mark rings.</summary>
    public void Fill(WeaponEffects e)
    {
        var w = World;
        e.dirtImpact = dirtImpact;
        e.metalImpact = metalImpact;
        e.woodImpact = woodImpact;
        e.waterImpact = waterImpact;
        e.glassImpact = glassImpact;
        e.fleshImpact = fleshImpact;
        e.stoneImpact = stoneImpact;
        e.explosion = explosion;
        e.explosionFlashes = ExplosionFlashes;
        e.playerTracerParticles = playerTracer;
        e.npcTracerParticles = npcTracer;
        e.dirtMarksID = e.dirtMarksMeleeID = [EffectsRig.DirtMarks];
        e.metalMarksID = e.metalMarksMeleeID = [EffectsRig.MetalMarks];
        e.woodMarksID = e.woodMarksMeleeID = [EffectsRig.WoodMarks];
        e.glassMarksID = [EffectsRig.GlassMarks];
        e.stoneMarksID = [EffectsRig.StoneMarks];
        e.defaultImpactSounds = e.defaultImpactSoundsMelee = EffectSounds.Impacts(w, "Dirt");
        e.metalImpactSounds = e.metalImpactSoundsMelee = EffectSounds.Impacts(w, "Metal");
        e.woodImpactSounds = e.woodImpactSoundsMelee = EffectSounds.Impacts(w, "Wood");
        e.waterImpactSounds = EffectSounds.Impacts(w, "Water");
        e.glassImpactSounds = EffectSounds.Impacts(w, "Glass");
        e.fleshImpactSounds = e.fleshImpactSoundsMelee = EffectSounds.Impacts(w, "Flesh");
        e.stoneImpactSounds = e.stoneImpactSoundsMelee = EffectSounds.Impacts(w, "Stone");
    }

    /// <summary>A flash quad and light at the rifle's muzzle, smoke emitters, and the port its cases fly from.</summary>
    public void FitMuzzle(WeaponBehavior wb)
    {
        if (wb.unarmed || wb.weaponMesh == null) return;
        var muzzle = wb.weaponMesh.Transform.FindDeep("Muzzle");
        var parts = muzzle?.Parent;
        if (muzzle == null || parts == null) return;
        var w = World;
        var flash = w.CreateObject("Muzzle Flash", parts).At(muzzle.LocalPosition + new Vector3(0f, 0f, 0.06f));
        var material = new Material("Muzzle Flash", new Color(1f, 0.85f, 0.55f, 0.45f)) { Unlit = true, Transparent = true, DoubleSided = true };
        var renderer = flash.AddComponent<MeshRenderer>().Set(KeptMeshes.Get(w, "Effects/Muzzle Flash", FlashMesh), material);
        renderer.Enabled = false;
        wb.muzzleFlash = flash.Transform;
        wb.muzzleRendererComponent = renderer;
        var lightObj = w.CreateObject("Muzzle Light", parts).At(muzzle.LocalPosition + new Vector3(0f, 0f, 0.1f));
        var light = lightObj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.45f);
        light.Range = 6f;
        light.Enabled = false;
        wb.muzzleLightObj = lightObj;
        wb.muzzleLightComponent = light;
        var smokeRoot = w.CreateObject("Weapon Smoke").Transform;
        wb.muzzleSmokeParticles = EffectParticles.Emitter(w.CreateObject("Muzzle Smoke", smokeRoot), EffectParticles.MuzzleSmoke);
        wb.barrelSmokeParticles = EffectParticles.Emitter(w.CreateObject("Barrel Smoke", smokeRoot), EffectParticles.BarrelSmoke);
        // Far enough ahead that a puff drifts past the scope instead of filling it.
        wb.muzzleSmokeOffset = new Vector3(0.1f, -0.08f, 1.4f);
        wb.barrelSmokeOffset = new Vector3(0.1f, -0.06f, 0.8f);
        wb.barrelSmokeShots = 1;
        var port = w.CreateObject("Shell Port", parts).At(new Vector3(0.03f, 0.02f, 0.14f));
        wb.shellEjectPosition = port.Transform;
        wb.spawnShell = true;
        wb.shellRBPoolIndex = EffectsRig.ShellIndex;
        wb.shellForce = 0.02f;
        wb.shellEjectDelay = 0f;
    }

    // A four-pointed star in the local x-y plane, facing along z, so its roll about the barrel varies the look.
    private static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        var star = MeshShapes.Plane(0.16f, 0.05f);
        b.Append(star, Matrix4x4.CreateRotationX(-float.Pi * 0.5f), Color.White);
        b.Append(star, Matrix4x4.CreateRotationX(-float.Pi * 0.5f) * Matrix4x4.CreateRotationZ(float.Pi * 0.5f), Color.White);
        b.Append(MeshShapes.Plane(0.07f, 0.07f), Matrix4x4.CreateRotationX(-float.Pi * 0.5f), Color.White);
        return b.ToMesh("Muzzle Flash");
    }
}
