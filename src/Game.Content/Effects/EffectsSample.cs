using Engine.Core;
using Game.Content.Locations;
using Game.Content.WorldObjects;
using Game.Player;

namespace Game.Content.Effects;

/// <summary>"Sample.Effects": the harbour with its props and the effects rig, played through <see cref="EffectsShowcase"/> for a visual check.</summary>
public static class EffectsSample
{
    public const string SceneName = "Sample.Effects";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World w)
    {
        var layout = LocationsSample.Build(w, HarbourLocation.Name, yaw: -10f, pitch: 6f);
        var shooter = w.CreateObject("Shooter");
        var effects = shooter.AddComponent<WeaponEffects>();
        EffectsRig.Add(w);
        WorldProps.Add(w, layout);
        var show = shooter.AddComponent<EffectsShowcase>();
        show.effects = effects;
        show.view = w.Rendering.Main ?? w.FindObjectOfType<Engine.Rendering.Camera>();
        show.barrelPoint = layout.Root.TransformPoint(new System.Numerics.Vector3(-31f, 0f, 53.8f));
    }
}
