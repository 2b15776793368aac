namespace Engine.Desktop;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Sniper Game";

    /// <summary>A PNG shown as the window's icon (none: the system's default).</summary>
    public string? IconPath { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Resizable { get; set; } = true;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Most frames per second (0: no cap beyond vsync).</summary>
    public int FrameCap { get; set; }

    /// <summary>Share of the window's size the 3D world is drawn at (0.25-1); unset, it follows the frame time between 0.5 and 1.</summary>
    public float? RenderScale { get; set; } = 1f;
    /// <summary>Asks the GL driver for a 4x multisampled framebuffer (smooth thin edges; costly on a software driver).</summary>
    public bool Msaa { get; set; }

    /// <summary>Asks for a full-resolution framebuffer on high-density screens.</summary>
    public bool HighDpi { get; set; }

    /// <summary>Stops after this many frames (0 runs until the window closes).</summary>
    public int MaxFrames { get; set; }

    /// <summary>Steps the world by this many seconds every frame instead of the measured time (repeatable captures).</summary>
    public float FixedFrameTime { get; set; }

    /// <summary>A colour the window is filled with as soon as it opens, until the first frame is drawn (none: left as the display has it).</summary>
    public (byte R, byte G, byte B)? FirstColor { get; set; }

    /// <summary>Saves a PNG of the screen after <see cref="ScreenshotAfterFrames"/> frames.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frame count at which <see cref="ScreenshotPath"/> is taken (0: the last frame when <see cref="MaxFrames"/> is set, else frame 60).</summary>
    public int ScreenshotAfterFrames { get; set; }
}
