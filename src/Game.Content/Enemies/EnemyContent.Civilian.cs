using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Enemies;

namespace Game.Content.Enemies;

public static partial class EnemyContent
{
    // Shirts and trousers of the town's people; each civilian picks one set when it starts.
    private static MaleCustomization[] CivilianLooks() =>
    [
        new(new Color(0.80f, 0.78f, 0.72f), new Color(0.22f, 0.25f, 0.35f)),
        new(new Color(0.55f, 0.15f, 0.12f), new Color(0.30f, 0.26f, 0.20f)),
        new(new Color(0.20f, 0.38f, 0.55f), new Color(0.18f, 0.18f, 0.18f)),
        new(new Color(0.35f, 0.50f, 0.30f), new Color(0.45f, 0.38f, 0.28f)),
        new(new Color(0.90f, 0.70f, 0.25f), new Color(0.25f, 0.22f, 0.30f)),
    ];

    // An unarmed walker: the scene gives it a looping route; it walks with the walking clip all the time.
    private static Template CivilianTemplate(HumanoidParts parts, AnimStateMachine motion) => new("Civilian", world =>
    {
        var root = world.CreateObject("Civilian");
        var look = HumanoidLook.Of("Civilian", Skin, Color.White, Color.Gray, Color.White, new Color(0.2f, 0.14f, 0.08f), null);
        var body = parts.Build(world, root.Transform, look, colliders: false);
        var animator = body.Model.AddComponent<Animator>();
        animator.Machine = motion;
        animator.SetBool("Idle", false);
        animator.SetBool("Walk", true);

        var walker = root.AddComponent<FollowWaypoints>();
        walker.speed = 1.3f;
        walker.rotationSpeed = 2.5f;
        walker.distanceThreshold = 0.15f;

        var looks = root.AddComponent<CivilianMaleCustomization>();
        looks.maleRenderer = [body.Torso, body.LegL, body.Head, body.Headgear, body.ArmL];
        looks.customizations = CivilianLooks();
        return root;
    });
}
