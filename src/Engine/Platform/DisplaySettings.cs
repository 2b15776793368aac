namespace Engine.Platform;

/// <summary>
/// What the player chose for the display: window mode, the fullscreen resolution (0 x 0 keeps the
/// monitor's own), vsync, a frame cap (0 for none), the brightness of the world picture (1 unchanged) and the
/// scale the world is drawn at (0.25-1 of the window, or 0 to follow the frame time).
/// </summary>
public readonly record struct DisplaySettings(
    WindowMode Mode,
    int FullscreenWidth,
    int FullscreenHeight,
    bool VSync,
    int FrameCap,
    float Brightness,
    float RenderScale = 1f);
