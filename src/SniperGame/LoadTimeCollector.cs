using Engine.Core;
using Engine.Hosting;

namespace SniperGame;

/// <summary>
/// Collects the garbage while a scene changes, behind the loading overlay, where a pause is not felt:
/// once the old scene is gone and every system has let go of it (so its objects do not sit beside the
/// new one's), and once the new one is built and started (so the scratch of the build and of its first
/// frame does not wait for a collection in the middle of play). Keeps a long run's memory at the level of
/// one scene, however many it has played. Both collections hand every freed page back to the system, and
/// the C heap what the load freed there: the old scene's pages would otherwise still be held while the new
/// one is built on top of them.
/// </summary>
public sealed class LoadTimeCollector : IWorldSystem
{
    // A build that allocated more than this since the unload's collection (the run's first mission makes the
    // caches every later one finds ready: 25 MB against 1.5 MB) is collected once more before its first
    // frame: compacted on top of that frame's garbage, its many new objects took 2 to 3 MB more than any
    // later load at their peak.
    private const long LargeBuildBytes = 8 << 20;

    private bool _sceneStarted;
    // The first scene's build is the start's, left to the collection when it goes: one now would hold back
    // the first frame.
    private long _allocatedAtUnload = long.MaxValue;

    private LoadTimeCollector(World world)
    {
        world.Scenes.Unloaded += _ =>
        {
            CollectAndGiveBack();
            _allocatedAtUnload = GC.GetTotalAllocatedBytes();
        };
        world.Scenes.Loaded += _ =>
        {
            _sceneStarted = true;
            if (GC.GetTotalAllocatedBytes() - _allocatedAtUnload > LargeBuildBytes) CollectAndGiveBack();
        };
    }

    /// <summary>Collects at every scene change of the world from now on.</summary>
    public static void Install(World world) => world.AddSystem(new LoadTimeCollector(world));

    // At the end of the load's frame the collection also compacts the large objects (the build's big
    // scratch arrays leave holes between them that a plain full collection keeps) and hands every free page
    // back to the system: steady play allocates nothing, so otherwise no later collection would. The C heap
    // (the compiler's scratch, the graphics driver's) keeps freed pages resident for ever unless trimmed;
    // trimming takes a fraction of a millisecond.
    void IWorldSystem.EndOfFrame()
    {
        if (!_sceneStarted) return;
        _sceneStarted = false;
        CollectAndGiveBack();
    }

    private static void CollectAndGiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
