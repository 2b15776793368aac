using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Enemies;

namespace Game.Content.Enemies;

/// <summary>
/// Registers the enemy and civilian templates of the game in a world's resources
/// ("Enemies/Rifleman", "Enemies/Heavy", "Enemies/Scout", "Enemies/Civilian"), with the catalog
/// under "Enemies/Catalog".
/// </summary>
public static partial class EnemyContent
{
    public const string RiflemanPath = "Enemies/Rifleman";
    public const string HeavyPath = "Enemies/Heavy";
    public const string ScoutPath = "Enemies/Scout";
    public const string CivilianPath = "Enemies/Civilian";
    public const string CatalogPath = "Enemies/Catalog";

    /// <summary>Hostile side of the missions' enemies.</summary>
    public const int EnemyFaction = 2;

    // How one kind moves and fights. Wind-up and recovery decide how much time the player has between
    // being spotted and being hit; the plain rifleman is the slowest to shoot. Shooting ranges sit just
    // inside the sighting ranges: an enemy that spots the perch fires from where it stands rather than
    // running for a closer spot it may never reach.
    private sealed record Tuning(
        float Scale, float WalkSpeed, float RunSpeed, float WalkStep, float RunStep,
        float AttackRange, float ShootRange, float ListenRange,
        float DelayShootTime, float ShotDuration, float ShootAngle);

    /// <summary>Registers the templates once per world and returns the catalog.</summary>
    public static EnemyCatalog Register(World world)
    {
        if (world.Resources.Load<EnemyCatalog>(CatalogPath) is { } existing) return existing;

        var motion = HumanoidMotion.BuildMachine();
        var parts = new HumanoidParts();
        var steps = FootstepSounds.Build();
        for (int i = 0; i < steps.Length; i++) world.Resources.Register("Enemies/Audio/" + steps[i].Name, steps[i]);
        var kit = CombatKit.Create(world, parts);

        var riflemanLook = HumanoidLook.Of("Rifleman", Skin, C(0.36f, 0.40f, 0.24f), C(0.30f, 0.32f, 0.22f), C(0.33f, 0.37f, 0.22f), C(0.25f, 0.29f, 0.18f), Gunmetal);
        var heavyLook = HumanoidLook.Of("Heavy", Skin, C(0.18f, 0.19f, 0.20f), C(0.22f, 0.22f, 0.24f), C(0.15f, 0.15f, 0.16f), C(0.10f, 0.10f, 0.11f), Gunmetal);
        var scoutLook = HumanoidLook.Of("Scout", Skin, C(0.55f, 0.45f, 0.30f), C(0.40f, 0.33f, 0.22f), C(0.50f, 0.41f, 0.27f), C(0.45f, 0.12f, 0.10f), Gunmetal);

        var riflemanTuning = new Tuning(1f, 1.4f, 4.5f, 0.5f, 0.3f, 65f, 60f, 60f, 0.6f, 1.2f, 4f);
        var heavyTuning = new Tuning(1.1f, 1.1f, 3.4f, 0.6f, 0.36f, 85f, 80f, 70f, 0.4f, 0.7f, 4f);
        var scoutTuning = new Tuning(0.95f, 1.8f, 6.5f, 0.45f, 0.25f, 55f, 45f, 55f, 0.3f, 0.5f, 6f);

        var riflemanGun = RiflemanGun;
        var heavyGun = HeavyGun;
        var scoutGun = ScoutGun;
        var rifleman = EnemyTemplate("Rifleman", parts, motion, steps, riflemanLook, riflemanTuning, riflemanGun, kit,
            DeadBodyTemplate("Rifleman Dead", parts, riflemanLook, riflemanTuning.Scale));
        var heavy = EnemyTemplate("Heavy", parts, motion, steps, heavyLook, heavyTuning, heavyGun, kit,
            DeadBodyTemplate("Heavy Dead", parts, heavyLook, heavyTuning.Scale));
        // The scout falls limp: his parts are rigid bodies, held by the animation until he dies.
        var scout = EnemyTemplate("Scout", parts, motion, steps, scoutLook, scoutTuning, scoutGun, kit, null);
        var civilian = CivilianTemplate(parts, motion);

        // Measured with the built-in player (the difficulty benchmark): one more enemy about every level up
        // to level 10 (2, 4, 5, 7, 8, 10, 11, 12, 12, 13), the heavies all in by level 6, the scouts by 8.
        var kinds = new[]
        {
            new EnemyKind(RiflemanPath, rifleman, riflemanGun.HitPoints, riflemanGun.Damage, MinCount: 2, MaxCount: 7, MaxCountAtLevel: 10),
            new EnemyKind(HeavyPath, heavy, heavyGun.HitPoints, heavyGun.Damage, MinCount: 0, MaxCount: 3, MaxCountAtLevel: 6),
            new EnemyKind(ScoutPath, scout, scoutGun.HitPoints, scoutGun.Damage, MinCount: 0, MaxCount: 3, MaxCountAtLevel: 8),
        };
        foreach (var kind in kinds) world.Resources.Register(kind.Path, kind.Template);
        world.Resources.Register(CivilianPath, civilian);
        var catalog = new EnemyCatalog(kinds, civilian);
        world.Resources.Register(CatalogPath, catalog);
        return catalog;
    }

    private static Template EnemyTemplate(string name, HumanoidParts parts, AnimStateMachine motion, AudioClip[] steps,
        HumanoidLook look, Tuning tuning, Gun gun, CombatKit kit, Template? deadBody) => new(name, world =>
    {
        var root = world.CreateObject(name);
        root.Layer = HumanoidParts.BodyLayer;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f * tuning.Scale;
        agent.Height = 1.8f * tuning.Scale;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.1f;

        var body = parts.Build(world, root.Transform, look, colliders: true);
        body.Model.Transform.LocalScale = new System.Numerics.Vector3(tuning.Scale);
        var animator = body.Model.AddComponent<Animator>();
        animator.Machine = motion;
        // The gun's voice comes first, so it is the source the gun finds on the NPC.
        AddGunVoice(root);

        var ai = root.AddComponent<AI>();
        ai.useAnimGraph = true;
        ai.objectWithAnims = body.Model.Transform;
        ai.factionNum = EnemyFaction;
        ai.walkSpeed = tuning.WalkSpeed;
        ai.runSpeed = tuning.RunSpeed;
        ai.walkStepTime = tuning.WalkStep;
        ai.runStepTime = tuning.RunStep;
        ai.attackRange = tuning.AttackRange;
        ai.attackRangeAmt = tuning.AttackRange;
        ai.shootRange = tuning.ShootRange;
        ai.listenRange = tuning.ListenRange;
        ai.delayShootTime = tuning.DelayShootTime;
        ai.shotDuration = tuning.ShotDuration;
        ai.shootAngle = tuning.ShootAngle;
        ai.eyeHeight = 1.6f * tuning.Scale;
        ai.footSteps = steps;
        ai.footStepVol = 0.6f;
        ai.footstepsFx = HearStepsFromThePerch(ai.footstepsFx ?? root.AddComponent<AudioSource>(), ai.footStepVol);
        ai.walkOnPatrol = true;
        Arm(world, root, body, ai, tuning.Scale, gun, kit, deadBody);
        return root;
    });

    // The AI makes its footstep voice carry 10 m, which no perch is that close to: an enemy walking below
    // the perch (15-40 m from the player's ear) is heard, dull and quiet, and one across the field is not.
    private static AudioSource HearStepsFromThePerch(AudioSource steps, float volume)
    {
        steps.Volume = volume;
        steps.SpatialBlend = 1f;
        steps.DopplerLevel = 0f;
        steps.BypassEffects = steps.BypassListenerEffects = steps.BypassReverbZones = true;
        steps.MinDistance = 4f;
        steps.MaxDistance = 45f;
        steps.Rolloff = AudioRolloff.Linear;
        steps.Source.LowPassDistance = 12f;
        return steps;
    }

    private static Color C(float r, float g, float b) => new(r, g, b);

    private static readonly Color Skin = new(0.78f, 0.6f, 0.46f);
    private static readonly Color Gunmetal = new(0.12f, 0.12f, 0.13f);
}
