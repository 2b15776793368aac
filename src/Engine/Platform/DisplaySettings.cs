namespace Engine.Platform;

/// <summary>
/// What the player chose for the display: window mode, the fullscreen resolution (0 x 0 keeps the
/// monitor's own), vsync, a frame cap (0 for none) and the brightness of the world picture (1 unchanged).
/// </summary>
public readonly record struct DisplaySettings(
    WindowMode Mode,
    int FullscreenWidth,
    int FullscreenHeight,
    bool VSync,
    int FrameCap,
    float Brightness);
