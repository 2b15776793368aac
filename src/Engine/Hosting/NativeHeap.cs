using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's <c>malloc_trim</c>). The graphics driver and the
/// runtime allocate there while a scene builds and free most of it once the scene runs; the heap keeps those
/// pages resident until told otherwise. Does nothing where the call is missing (other systems, other C
/// libraries).
/// </summary>
public static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Releases the free memory the C heap holds; false where the system has no such call.</summary>
    public static bool Trim()
    {
        if (_unavailable) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    private static bool _noUsageFigure = !OperatingSystem.IsLinux();

    /// <summary>
    /// The bytes the C heap has handed out and not had back (glibc's <c>mallinfo2</c>, every arena); null where
    /// the system has no such call.
    /// </summary>
    public static long? InUseBytes()
    {
        if (_noUsageFigure) return null;
        try
        {
            var info = MallInfo2();
            return (long)(info.InUse + info.Mapped);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noUsageFigure = true;
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial HeapFigures MallInfo2();

    // glibc's struct mallinfo2, field by field.
    [StructLayout(LayoutKind.Sequential)]
    private struct HeapFigures
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, Mapped, MaxTotal, FastFree, InUse, Free, TopFree;
    }
}
