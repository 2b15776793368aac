using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// "Sample.Locations": one location with its navigation baked, its statics merged and a camera at
/// the player's eye on the perch. "Sample.Locations.NAME" picks the location; the plain name shows the first.
/// </summary>
public static class LocationsSample
{
    public const string SceneName = "Sample.Locations";

    /// <summary>Eye height of a standing player above the spawn point.</summary>
    public const float EyeHeight = 1.7f;

    public static void Register(World world)
    {
        world.Scenes.Register(SceneName, w => Build(w, Locations.All[0].Name));
        foreach (var (name, _) in Locations.All)
        {
            string chosen = name;
            world.Scenes.Register(SceneName + "." + name, w => Build(w, chosen));
        }
    }

    /// <summary>
    /// Builds the scene for one location; also used by tests and the screenshot runner, which may turn
    /// the view by <paramref name="yaw"/> and <paramref name="pitch"/> degrees from the spawn facing.
    /// </summary>
    public static LocationLayout Build(World world, string location, float yaw = 0f, float pitch = 12f, float fieldOfView = 60f)
    {
        var holder = world.CreateObject("LocationsInfo").Transform;
        var layout = Locations.Build(world, location, holder) ?? throw new ArgumentException($"No location named '{location}'.", nameof(location));
        layout.BakeNavigation(world);
        StaticBatcher.Combine(world);

        var spawn = layout.SpawnPoint;
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        // By default the view looks a little down from the eye, towards the middle of the action.
        cameraObject.Transform.SetPositionAndRotation(spawn.Position + new Vector3(0f, EyeHeight, 0f), spawn.Rotation * MathUtil.Euler(pitch, yaw, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        layout.Atmosphere.Apply(world.Rendering, camera, sun);
        return layout;
    }
}
