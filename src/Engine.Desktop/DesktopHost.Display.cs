using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class DesktopHost
{
    private const int GlDstColor = 0x0306, GlOne = 1, GlFuncAdd = 0x8006;

    private DisplaySettings _display;
    private DisplaySettings? _pendingDisplay;
    private int _windowedWidth, _windowedHeight;

    /// <summary>What the window runs with now (mode, fullscreen size, vsync, frame cap, brightness).</summary>
    public DisplaySettings CurrentDisplay => _display;

    private void InitDisplay()
    {
        _display = new DisplaySettings(Options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed, 0, 0,
            Options.VSync, Options.FrameCap, 1f, Options.RenderScale ?? 0f);
        _windowedWidth = Options.Width;
        _windowedHeight = Options.Height;
    }

    /// <summary>Applies the settings at the start of the next frame (raylib's window calls belong between frames).</summary>
    public void RequestDisplay(DisplaySettings settings)
    {
        if (settings != (_pendingDisplay ?? _display)) _pendingDisplay = settings;
    }

    private void ApplyPendingDisplay()
    {
        if (_pendingDisplay is not { } want) return;
        _pendingDisplay = null;
        var have = _display;
        if (want.VSync != have.VSync)
        {
            if (want.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want.FrameCap != have.FrameCap)
        {
            Raylib.SetTargetFPS(want.FrameCap);
            Renderer.Resolution.BudgetMs = 1000f / (want.FrameCap > 0 ? want.FrameCap : 60);
        }
        if (want.RenderScale != have.RenderScale)
        {
            if (want.RenderScale > 0f) Renderer.Resolution.Fix(want.RenderScale);
            else Renderer.Resolution.Follow();
        }
        bool modeChanged = want.Mode != have.Mode ||
            (want.Mode == WindowMode.Fullscreen && (want.FullscreenWidth != have.FullscreenWidth || want.FullscreenHeight != have.FullscreenHeight));
        if (modeChanged) SetWindowMode(want);
        _display = want;
    }

    private void SetWindowMode(DisplaySettings want)
    {
        // Back to a plain window first: raylib's two fullscreen kinds are toggles that do not stack.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (_display.Mode == WindowMode.Windowed)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        switch (want.Mode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                int monitor = Raylib.GetCurrentMonitor();
                int w = want.FullscreenWidth > 0 ? want.FullscreenWidth : Raylib.GetMonitorWidth(monitor);
                int h = want.FullscreenHeight > 0 ? want.FullscreenHeight : Raylib.GetMonitorHeight(monitor);
                if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                break;
        }
    }

    // F11 flips between a window and exclusive fullscreen; the display options see the new mode.
    private void ToggleFullscreenKey()
    {
        var want = _display with { Mode = _display.Mode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed };
        SetWindowMode(want);
        _display = want;
    }

    /// <summary>
    /// Brightness scales the world's picture before the HUD is drawn over it: one screen-wide rectangle blended
    /// as destination × value below 1, and destination × (1 + value − 1) above it, so no shader changes.
    /// </summary>
    private void DrawBrightness(int w, int h)
    {
        float b = _display.Brightness;
        if (b is > 0.999f and < 1.001f || b <= 0f) return;
        Rlgl.DrawRenderBatchActive();
        if (b < 1f)
        {
            byte g = (byte)(b * 255f + 0.5f);
            Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib.DrawRectangle(0, 0, w, h, new Color(g, g, g, (byte)255));
        }
        else
        {
            byte g = (byte)(float.Min(b - 1f, 1f) * 255f + 0.5f);
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawRectangle(0, 0, w, h, new Color(g, g, g, (byte)255));
        }
        Raylib.EndBlendMode();
    }
}
