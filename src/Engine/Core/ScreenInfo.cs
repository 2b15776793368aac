namespace Engine.Core;

/// <summary>Size of the drawing surface in pixels; set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    /// <summary>Dots per inch of the display (96 on a plain desktop).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>Whether the window has keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;
}
