using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>OpenGL entry points raylib does not wrap, found in the system's GL library (0 when missing).</summary>
internal static class GlProc
{
    private static nint _library = -1;

    public static nint Get(string name)
    {
        if (_library == -1)
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            _library = NativeLibrary.TryLoad(lib, out var handle) ? handle : 0;
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, name, out var fn) ? fn : 0;
    }
}
