using Engine.Core;
using Engine.Hosting;
using Game.Content.Locations;

namespace Game.Tests.Content;

/// <summary>Loading a location over and over leaves nothing behind: the broad phase, the colliders and the heap stay flat.</summary>
// The heap is the whole process's: measured alone, with no other test allocating beside it.
[Collection(nameof(SceneReloadTests))]
public class SceneReloadTests
{
    [Fact]
    public void Fifty_loads_of_a_location_keep_the_broad_phase_colliders_and_heap_flat()
    {
        var world = new World(seed: 1);
        LocationsSample.Register(world);
        var host = new HeadlessHost(world);
        int loads = 0;

        // The locations take turns, so a load leaves some of the last one's collider slots free.
        (int Entries, int Colliders, long Heap) Load()
        {
            host.LoadScene(LocationsSample.SceneName + "." + Locations.All[loads++ % Locations.All.Count].Name);
            // Long enough for the level tree to be rebuilt from the still geometry.
            host.StepFrames(40);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return (world.Physics.BroadphaseEntryCount, world.Physics.ColliderCount, GC.GetTotalMemory(forceFullCollection: true));
        }

        int count = Locations.All.Count;
        for (int i = 0; i < count; i++) Load();
        var first = Load();
        for (int i = 0; i < 50 - count - 1; i++) Load();
        // The same location as the first measured load.
        while (loads % count != 0) Load();
        var last = Load();

        Assert.Equal(first.Colliders, last.Colliders);
        Assert.Equal(last.Colliders, last.Entries);
        Assert.Equal(first.Entries, last.Entries);
        Assert.True(last.Heap < first.Heap * 1.1 + 1_000_000, $"heap grew from {first.Heap:N0} to {last.Heap:N0} bytes");
    }
}

[CollectionDefinition(nameof(SceneReloadTests), DisableParallelization = true)]
public sealed class SceneReloadCollection
{
}
