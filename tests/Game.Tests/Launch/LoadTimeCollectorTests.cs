using Engine.Hosting;
using SniperGame;

namespace Game.Tests.Launch;

/// <summary>
/// A scene load leaves the managed heap at what the new scene holds once it has started: the large scratch
/// arrays of the build and of the first frame (the navigation bake's) are gone and leave no holes between
/// the large objects, and the free memory goes back to the system instead of staying committed through
/// play (which allocates nothing, so no later collection would hand it back).
/// </summary>
// The collector's figures are the whole process's: measured with no other test allocating beside them.
[Collection(AllocationMeasurements.Name)]
public class LoadTimeCollectorTests
{
    [Fact]
    public void After_a_mission_loads_the_heap_is_compacted_and_its_free_memory_handed_back()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "sniper-collector-" + Guid.NewGuid().ToString("N"));
        LaunchOptions options = LaunchOptions.Parse(["--headless", "--seed", "3", "--data-dir", dataDir], out _)!;
        var world = GameSetup.CreateWorld(options, out string? error, out var folderLock);
        using var heldFolder = folderLock;
        Assert.Null(error);
        var host = new HeadlessHost(world);
        try
        {
            for (int mission = 0; mission < 2; mission++)
            {
                host.LoadScene("Game");
                var gc = GC.GetGCMemoryInfo(GCKind.FullBlocking);
                const long slack = 2 << 20;
                Assert.True(gc.Compacted);
                long inUse = GC.GetTotalMemory(forceFullCollection: false);
                Assert.True(inUse < gc.HeapSizeBytes + slack,
                    $"{inUse - gc.HeapSizeBytes:N0} bytes allocated since the last full collection when load {mission + 1}'s frame ended");
                Assert.True(gc.GenerationInfo[3].FragmentationAfterBytes < slack,
                    $"{gc.GenerationInfo[3].FragmentationAfterBytes:N0} bytes of holes between the large objects after load {mission + 1}");
                Assert.True(gc.TotalCommittedBytes < gc.HeapSizeBytes + 2 * slack,
                    $"{gc.TotalCommittedBytes:N0} bytes committed for a heap of {gc.HeapSizeBytes:N0} after load {mission + 1}");
                host.StepFrames(30);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
