using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemies;

namespace Game.Content.Enemies;

public static partial class EnemyContent
{
    // How tough one kind is and how its rifle shoots. The aim error (metres per axis at the player, the
    // same at any distance) is what keeps a kind fair: a single shot often misses a standing player, the
    // tougher kinds aim a little closer, and bursts are what make them dangerous.
    private sealed record Gun(
        float HitPoints, float Damage, float Inaccuracy, float FireRate, int BurstShots, int RandomShots,
        bool Ragdoll, float SloMoDeathChance, float SloMoHeadshotChance);

    private static readonly Gun RiflemanGun = new(100f, 8f, 0.95f, 0.15f, 2, 1, false, 0.12f, 0.35f);
    private static readonly Gun HeavyGun = new(220f, 12f, 0.8f, 0.12f, 3, 2, false, 0.15f, 0.4f);
    private static readonly Gun ScoutGun = new(70f, 6f, 0.65f, 0.2f, 1, 1, true, 0.12f, 0.35f);

    /// <summary>Damage factor of a head hit: enough that one rifle shot to the head kills even the heavy.</summary>
    public const float HeadMultiplier = 4f;
    public const float ChestMultiplier = 1.15f;
    public const float ArmMultiplier = 0.55f;
    public const float LegMultiplier = 0.65f;

    /// <summary>Seconds a dead body lies before it is removed.</summary>
    public const float BodyStayTime = 12f;

    private static void Arm(World world, GameObject root, HumanoidParts.Built body, AI ai, float scale, Gun gun, CombatKit kit, Template? deadBody)
    {
        root.Tag = "Flesh";
        var rootCollider = root.AddComponent<BoxCollider>();
        rootCollider.Center = HumanoidParts.RootColliderCenter * scale;
        rootCollider.Size = HumanoidParts.RootColliderSize * scale;

        var model = body.Model.Transform;
        Zone(model, HumanoidParts.Skull, ai, HeadMultiplier, gun, kit.HeadHit, mass: 4f);
        Zone(model, HumanoidParts.Chest, ai, ChestMultiplier, gun, null, mass: 8f);
        Zone(model, HumanoidParts.UpperArmL, ai, ArmMultiplier, gun, null, mass: 3f);
        Zone(model, HumanoidParts.UpperArmR, ai, ArmMultiplier, gun, null, mass: 3f);
        Zone(model, HumanoidParts.ThighL, ai, LegMultiplier, gun, null, mass: 5f);
        Zone(model, HumanoidParts.ThighR, ai, LegMultiplier, gun, null, mass: 5f);

        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = gun.HitPoints;
        damage.deadReplacement = deadBody;
        damage.dieSounds = kit.DeathCries;
        damage.removeBody = true;
        damage.bodyStayTime = BodyStayTime;
        damage.sloMoDeathChance = gun.SloMoDeathChance;
        damage.sloMoDeathTime = 0.8f;
        if (gun.Ragdoll)
        {
            damage.attackForce = 12f;
            damage.gunObj = body.Muzzle?.Parent;
            damage.gunItem = kit.DroppedRifle;
            damage.gunStayTime = BodyStayTime;
            root.AddComponent<RemoveBody>().bodyStayTime = BodyStayTime;
        }

        var attack = root.AddComponent<NPCAttack>();
        attack.damage = gun.Damage;
        attack.inaccuracy = gun.Inaccuracy;
        attack.fireRate = gun.FireRate;
        attack.burstShots = gun.BurstShots;
        attack.randomShots = gun.RandomShots;
        attack.firesnd = kit.Gunshot;
        if (body.Muzzle is { } muzzle)
        {
            var flash = world.CreateObject("Muzzle Flash", muzzle);
            flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
            var renderer = flash.AddComponent<MeshRenderer>().Set(kit.FlashMesh, kit.FlashMaterial);
            renderer.Enabled = false;
            attack.muzzleFlash = renderer;
            var light = flash.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = new Color(1f, 0.8f, 0.45f);
            light.Intensity = 2.5f;
            light.Range = 6f;
            light.Enabled = false;
            attack.muzzleLight = light;
        }
        var spotted = world.CreateObject("Spotted Marker", root.Transform).At(new Vector3(0f, 2.25f * scale, 0f));
        var aware = root.AddComponent<AwarenessMarker>();
        aware.AIComponent = ai;
        aware.marker = spotted.AddComponent<MeshRenderer>().Set(kit.AwareMesh, kit.AwareMaterial);
        aware.marker.Enabled = false;
        aware.head = model.FindDeep(HumanoidParts.Skull);
        aware.sightMask = Game.Content.Player.RifleBuilder.BulletMask;
        var tracer = world.CreateObject("Tracer", root.Transform).AddComponent<LineRenderer>();
        tracer.StartWidth = 0.035f;
        tracer.EndWidth = 0.015f;
        tracer.StartColor = CombatKit.TracerStart;
        tracer.EndColor = CombatKit.TracerEnd;
        tracer.Enabled = false;
        attack.tracer = tracer;
    }

    private static void Zone(Transform model, string part, AI ai, float multiplier, Gun gun, AudioClip? headShot, float mass)
    {
        var t = model.FindDeep(part);
        if (t == null) return;
        var go = t.GameObject;
        go.Tag = "Flesh";
        var zone = go.AddComponent<LocationDamage>();
        zone.AIComponent = ai;
        zone.damageMultiplier = multiplier;
        zone.headShot = headShot;
        zone.sloMoKillChance = headShot != null ? gun.SloMoHeadshotChance : 0f;
        zone.sloMoTime = 1f;
        if (!gun.Ragdoll) return;
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.AngularDrag = 0.5f;
    }

    // The gun's source: heard far across the field, fading gently with distance.
    private static void AddGunVoice(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.Volume = 1f;
        source.SpatialBlend = 0.75f;
        source.MinDistance = 25f;
        source.MaxDistance = 400f;
        source.Rolloff = AudioRolloff.Logarithmic;
        source.DopplerLevel = 0f;
        // A far shot is a dull crack: its highs fade beyond 30 m.
        source.Source.LowPassDistance = 30f;
    }

    // What is left of an enemy: its body without colliders, falling by one of two death clips, removed after a while.
    private static Template DeadBodyTemplate(string name, HumanoidParts parts, HumanoidLook look, float scale)
    {
        // The death clips are read-only key data, shared by every body this template builds.
        var simple = HumanoidDeaths.Simple();
        var headshot = HumanoidDeaths.Headshot();
        return new(name, world => BuildDeadBody(world, name, parts, look, scale, simple, headshot));
    }

    private static GameObject BuildDeadBody(World world, string name, HumanoidParts parts, HumanoidLook look, float scale,
        AnimationClip simple, AnimationClip headshot)
    {
        var root = world.CreateObject(name);
        var body = parts.Build(world, root.Transform, look, colliders: false);
        body.Model.Transform.LocalScale = new Vector3(scale);
        var clips = body.Model.AddComponent<ClipPlayer>();
        clips.AddClip(simple);
        clips.AddClip(headshot);
        var handler = root.AddComponent<DeadBodyAnimHandler>();
        handler.simpleDeathAnim = simple;
        handler.headshotDeathAnim = headshot;
        root.AddComponent<RemoveBody>().bodyStayTime = BodyStayTime;
        return root;
    }
}
