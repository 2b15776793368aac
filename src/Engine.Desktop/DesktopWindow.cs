using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A window open and ready to draw, not yet running a world (see <see cref="DesktopHost.TryOpen"/>).
/// Disposing it before <see cref="DesktopHost.Attach"/> closes the window.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private LitShader? _shader;
    private bool _warmed;

    internal DesktopWindow(DesktopOptions options, LitShader shader)
    {
        Options = options;
        _shader = shader;
    }

    /// <summary>What the window was opened with.</summary>
    public DesktopOptions Options { get; }

    /// <summary>
    /// Pays one of the graphics driver's one-time costs now, while this thread would only wait (for a world
    /// still being built on another), rather than in a frame later on; false once none is left.
    /// </summary>
    public bool WarmUpNext()
    {
        if (_shader == null || _warmed) return false;
        _warmed = true;
        // The first mipmapped texture costs a software GL driver about 0.1 s of setting up its mipmap pass,
        // which the first 3D scene would otherwise pay while it loads.
        Image image = Raylib.GenImageColor(4, 4, Color.White);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.UnloadTexture(texture);
        Raylib.UnloadImage(image);
        return true;
    }

    // The host takes the window's shader and with it the window itself.
    internal LitShader Hand()
    {
        var shader = _shader ?? throw new InvalidOperationException("The window already runs a world, or was closed.");
        _shader = null;
        return shader;
    }

    public void Dispose()
    {
        if (_shader == null) return;
        _shader.Dispose();
        _shader = null;
        Raylib.CloseWindow();
    }
}
