using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// The processor time the calling thread has used, where the system tells it cheaply (Linux). A frame that
/// took far longer on the wall clock than on this one spent the difference waiting for a processor that
/// other programs held, not doing the game's work.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Whether <see cref="Nanoseconds"/> reads a real clock on this system.</summary>
    public static bool Available => !_unavailable;

    /// <summary>The calling thread's processor time in nanoseconds, or 0 where the system does not tell it.</summary>
    public static long Nanoseconds()
    {
        if (_unavailable) return 0;
        try
        {
            if (ClockGetTime(ThreadCpuTimeClock, out var t) == 0) return t.Seconds * 1_000_000_000 + t.Nanoseconds;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _unavailable = true;
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
