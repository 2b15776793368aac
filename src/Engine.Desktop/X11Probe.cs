using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the X server whether a connection can be opened before raylib tries: raylib 5.5 goes on setting up
/// OpenGL after its window system failed to start, and the process dies of a null call inside InitWindow.
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Opens a connection to the display that DISPLAY names; 0 when it does not answer or the X11 library is
    /// missing. Keep it open until the window is up: a server whose last client leaves resets, and a window
    /// opened during the reset fails just the same.
    /// </summary>
    public static nint Open()
    {
        try
        {
            return XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    public static void Close(nint display)
    {
        if (display != 0) XCloseDisplay(display);
    }
}
