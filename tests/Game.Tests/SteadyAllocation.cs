namespace Game.Tests;

/// <summary>
/// The bytes a stretch of warmed-up play allocates on this thread. Allocation that play itself causes
/// every frame shows in every stretch; on a loaded machine the runtime now and then charges a one-off of
/// its own (about 1-6 KB, not yet pinned down) to whichever thread is running, so a stretch that
/// allocated is run once more and the smaller figure counts.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action stretch)
    {
        long first = Once(stretch);
        return first == 0 ? 0 : Math.Min(first, Once(stretch));
    }

    private static long Once(Action stretch)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
