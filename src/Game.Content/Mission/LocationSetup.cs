using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Locations;
using Game.Mission;

namespace Game.Content.Mission;

/// <summary>
/// Sits on each location of the mission scene. Once the mission has picked its location, the picked one
/// bakes its navigation mesh (once per run: locations never change), sets the sky, light and fog, and
/// every other location switches itself off so it costs nothing to draw or to hit.
/// </summary>
public sealed class LocationSetup : Component
{
    public LocationLayout? layout;

    protected override void Start()
    {
        var mission = World.FindObjectOfType<LevelManager>();
        var chosen = mission?.locationInfo;
        if (layout == null || chosen == null) return;
        if (chosen.GameObject != GameObject)
        {
            GameObject.SetActive(false);
            return;
        }
        string key = "Navigation/" + layout.Name;
        var mesh = World.Resources.Load<NavMesh>(key);
        if (mesh == null)
        {
            mesh = NavMesh.Bake(layout.Navigation, layout.NavSettings);
            World.Resources.Register(key, mesh);
        }
        World.Navigation.SetMesh(mesh);
        layout.Atmosphere.Apply(World.Rendering, World.Rendering.Main, World.FindObjectOfType<Light>());
    }
}
