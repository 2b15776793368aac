using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class NativeHeapTests
{
    [Fact]
    public void The_c_heap_figure_follows_what_is_allocated_and_freed_there()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(NativeHeap.InUseBytes());
            return;
        }
        // Large enough that what other tests allocate meanwhile cannot hide it; a field read from the wrong
        // place in the system's figures would not move with it.
        const long size = 32L << 20, margin = 8L << 20;
        long before = NativeHeap.InUseBytes()!.Value;
        IntPtr block = Marshal.AllocHGlobal((nint)size);
        long held = NativeHeap.InUseBytes()!.Value;
        Marshal.FreeHGlobal(block);
        long after = NativeHeap.InUseBytes()!.Value;
        Assert.InRange(held - before, size - margin, size + margin);
        Assert.InRange(held - after, size - margin, size + margin);
    }
}
