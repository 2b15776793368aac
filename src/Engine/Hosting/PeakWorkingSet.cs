namespace Engine.Hosting;

/// <summary>
/// The process's peak working set as the system keeps it (Linux: VmHWM, which <c>Process.PeakWorkingSet64</c>
/// reads), started again from the present size, so the peak of a stretch of the run can be read on its own.
/// </summary>
public static class PeakWorkingSet
{
    /// <summary>Starts the peak again from the present working set; false where the system cannot (not Linux, not allowed).</summary>
    public static bool Restart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
