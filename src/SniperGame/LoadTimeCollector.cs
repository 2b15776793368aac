using Engine.Core;

namespace SniperGame;

/// <summary>
/// Collects the garbage while a scene changes, behind the loading overlay, where a pause is not felt:
/// once the old scene is gone (so its objects do not sit beside the new one's) and once the new one is
/// built (so the build's scratch does not wait for a collection in the middle of play). Keeps a long
/// run's memory at the level of one scene, however many it has played.
/// </summary>
public sealed class LoadTimeCollector : IWorldSystem
{
    // Once the new scene is built the collection also compacts the large objects (the build's big scratch
    // arrays leave holes between them that a plain full collection keeps) and hands every free page back to
    // the system: steady play allocates nothing, so otherwise no later collection would.
    public LoadTimeCollector(World world) => world.Scenes.Loaded += _ => Collect(GCCollectionMode.Aggressive);

    void IWorldSystem.SceneUnloaded() => Collect(GCCollectionMode.Forced);

    private static void Collect(GCCollectionMode mode) => GC.Collect(GC.MaxGeneration, mode, blocking: true, compacting: true);
}
