using Engine.Core;

namespace Game.FrontEnd;

/// <summary>
/// One-shot bootstrap: when created it instantiates, once per game run, every template registered under
/// <see cref="pathToLoadObjectsFrom"/> (the persistent services), then removes its own object. A scene
/// holding a loader can be entered any number of times and the services still exist once.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>Resource folder whose templates are instantiated; designer setting.</summary>
    public string pathToLoadObjectsFrom = "";

    private readonly List<Template> _templates = new();

    /// <summary>Whether the current world's services have been instantiated (false with no world).</summary>
    public static bool isLoaded
    {
        get => World.Current is { } world && IsLoadedIn(world);
        set
        {
            if (World.Current is { } world)
                LoadedServices.Of(world).IsLoaded = value;
        }
    }

    /// <summary>Whether a loader has already instantiated the services of <paramref name="world"/>.</summary>
    public static bool IsLoadedIn(World world) => world.GetSystem<LoadedServices>()?.IsLoaded ?? false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        LoadedServices state = LoadedServices.Of(World);
        if (!state.IsLoaded)
        {
            _templates.Clear();
            World.Resources.LoadAll(pathToLoadObjectsFrom, _templates);
            foreach (Template template in _templates)
                World.Instantiate(template);
            _templates.Clear();
            state.IsLoaded = true;
        }
        World.Destroy(GameObject);
    }
}
