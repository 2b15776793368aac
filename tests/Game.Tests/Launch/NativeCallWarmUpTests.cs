using Engine.Core;

namespace Game.Tests.Launch;

[Collection(AllocationMeasurements.Name)]
public class NativeCallWarmUpTests
{
    [Fact]
    public void A_window_library_function_the_code_calls_is_bound_ahead_so_its_first_call_in_play_allocates_nothing()
    {
        // The window's start links the game's calls into the window library so; unlinked, a function's first
        // call allocates while the runtime looks it up (40 bytes, in whichever frame first needs it).
        RuntimeWarmUp.Compile([typeof(NativeCallWarmUpTests).Assembly], linkNativeCalls: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int roll = WindowLibraryCalls.Roll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(roll, 1, 6);
        Assert.Equal(0, allocated);
    }

    // Called by nothing else in the test run (the game never asks the window library for random numbers),
    // so the call measured is the function's first.
    private static class WindowLibraryCalls
    {
        public static int Roll() => Raylib_cs.Raylib.GetRandomValue(1, 6);
    }
}
