using Engine.Core;

namespace Game.FrontEnd;

/// <summary>The world's record that the service templates have been instantiated (one game run loads them once).</summary>
internal sealed class LoadedServices : IWorldSystem
{
    public bool IsLoaded;

    public static LoadedServices Of(World world) =>
        world.GetSystem<LoadedServices>() ?? world.AddSystem(new LoadedServices());
}
