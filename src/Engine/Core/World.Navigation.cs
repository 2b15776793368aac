using Engine.Navigation;

namespace Engine.Core;

public sealed partial class World
{
    private NavigationSystem? _navigation;

    /// <summary>The current scene's navigation mesh, path queries on it, and the agents walking on it.</summary>
    public NavigationSystem Navigation => _navigation ??= AddSystem(new NavigationSystem(this));
}
