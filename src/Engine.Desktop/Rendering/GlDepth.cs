using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>Clears only the depth buffer (raylib clears colour and depth together), for cameras that draw over others.</summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;

    public static void Clear(ref nint glClear)
    {
        if (glClear == 0) glClear = Resolve();
        if (glClear == 0) return;
        ((delegate* unmanaged<uint, void>)glClear)(DepthBufferBit);
    }

    private static nint Resolve()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle)) return 0;
        return NativeLibrary.TryGetExport(handle, "glClear", out var fn) ? fn : 0;
    }
}
