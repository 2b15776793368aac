using Engine.Core;
using Game.Content.Effects;
using Game.Player;
using Game.WorldObjects;

namespace Game.Content.WorldObjects;

/// <summary>
/// Puts the drawing-distance manager and the frame-rate read-out into every scene a world loads. The
/// read-out starts shown or hidden as asked and F3 flips it for the rest of the run.
/// </summary>
public static class SceneUtilities
{
    /// <summary>Metres beyond which a layer is not drawn: the far plane for most, nearer for small effect objects.</summary>
    public const float DefaultDistance = 1800f, ShellDistance = 40f, MarkDistance = 350f, TriggerDistance = 1f;

    /// <summary>Adds the utilities to each scene as it loads; returns the shared read-out switch.</summary>
    public static FpsDisplayToggle Install(World world, bool showFps)
    {
        var toggle = new FpsDisplayToggle { Visible = showFps };
        world.Scenes.Loaded += _ => Add(world, toggle);
        return toggle;
    }

    /// <summary>The utilities object of one scene.</summary>
    public static GameObject Add(World world, FpsDisplayToggle toggle)
    {
        var go = world.CreateObject("Scene Utilities");
        var cull = go.AddComponent<PerLayerCullManager>();
        cull.defaultCullDistance = DefaultDistance;
        cull.cullDistances[EffectTemplates.ShellLayer] = ShellDistance;
        cull.cullDistances[EffectTemplates.MarkLayer] = MarkDistance;
        cull.cullDistances[PlayerLayers.PlayerTrigger] = TriggerDistance;
        go.AddComponent<FPSDisplay>().toggle = toggle;
        return go;
    }
}
