namespace Engine.Desktop.Rendering;

/// <summary>
/// Waits until the driver has drawn everything sent so far. A software driver rasterises at the buffer
/// swap anyway, so waiting just before it costs nothing there and tells how long the drawing took.
/// </summary>
internal static unsafe class GlFinish
{
    private static nint _finish;

    public static void Wait()
    {
        if (_finish == 0) _finish = GlProc.Get("glFinish");
        if (_finish != 0) ((delegate* unmanaged<void>)_finish)();
    }
}
