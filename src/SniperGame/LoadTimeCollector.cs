using Engine.Core;

namespace SniperGame;

/// <summary>
/// Collects the garbage while a scene changes, behind the loading overlay, where a pause is not felt:
/// once the old scene is gone and every system has let go of it (so its objects do not sit beside the
/// new one's), and once the new one is built (so the build's scratch does not wait for a collection in
/// the middle of play). Keeps a long run's memory at the level of one scene, however many it has played.
/// </summary>
public static class LoadTimeCollector
{
    /// <summary>Collects at every scene change of the world from now on.</summary>
    public static void Install(World world)
    {
        world.Scenes.Unloaded += _ => Collect();
        world.Scenes.Loaded += _ => Collect();
    }

    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
}
