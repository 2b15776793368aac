namespace Engine.Desktop.Rendering;

/// <summary>Clears only the depth buffer (raylib clears colour and depth together), for cameras that draw over others.</summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;

    public static void Clear(ref nint glClear)
    {
        if (glClear == 0) glClear = GlProc.Get("glClear");
        if (glClear == 0) return;
        ((delegate* unmanaged<uint, void>)glClear)(DepthBufferBit);
    }
}
