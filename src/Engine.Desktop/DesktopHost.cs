using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a window: each frame it feeds mouse, keys and window state into the world, steps
/// it, draws it (world, then overlay passes) and presents. All raylib calls stay on this thread.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    private readonly List<IOverlayPass> _overlays = new();
    private readonly List<string> _pendingShots = new();
    private readonly LitShader _shader;
    private bool _drawnThisFrame;
    private bool _disposed;

    private DesktopHost(World world, DesktopOptions options, LitShader shader)
    {
        World = world;
        Options = options;
        _shader = shader;
        Renderer = new WorldRenderer(world, shader);
        if (options.RenderScale is float scale) Renderer.Resolution.Fix(scale);
        Renderer.Resolution.BudgetMs = 1000f / (options.FrameCap > 0 ? options.FrameCap : 60);
        var old = world.Platform;
        Platform = new DesktopPlatform(this, old.Identifier, old.Version, old.PersistentDataPath) { AdNetwork = old.AdNetwork };
        Platform.ShareSheet = new Engine.Platform.Share.WindowShareSheet(world);
        world.Platform = Platform;
        ScreenshotPath = options.ScreenshotPath;
        ScreenshotAfterFrames = options.ScreenshotAfterFrames > 0 ? options.ScreenshotAfterFrames
            : options.MaxFrames > 0 ? options.MaxFrames : 60;
        world.Draw = DrawFrame;
        InitDisplay();
    }

    public World World { get; }
    public DesktopOptions Options { get; }
    public WorldRenderer Renderer { get; }
    public DesktopPlatform Platform { get; }

    /// <summary>A PNG written once after <see cref="ScreenshotAfterFrames"/> frames.</summary>
    public string? ScreenshotPath { get; set; }
    public int ScreenshotAfterFrames { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    public bool CursorCaptured { get; private set; }

    /// <summary>Stopwatch ticks spent in the last frame's end-of-drawing call (batch flush, swap, and the frame cap's wait).</summary>
    public long LastPresentTicks { get; private set; }

    /// <summary>
    /// Opens the window. Fails with a message naming what is missing (a display, OpenGL 3.3, a working
    /// shader) and how to run without a window; the caller prints it and exits with code 1.
    /// </summary>
    public static bool TryCreate(World world, DesktopOptions options, [NotNullWhen(true)] out DesktopHost? host, [NotNullWhen(false)] out string? error)
    {
        host = null;
        if (!TryOpen(options, out var window, out error)) return false;
        host = Attach(world, window);
        return true;
    }

    /// <summary>
    /// Opens the window before there is a world to run in it, so the world can be built meanwhile on
    /// another thread; <see cref="Attach"/> then hands the window to the world. Touches no world. Fails
    /// as <see cref="TryCreate"/> does.
    /// </summary>
    public static bool TryOpen(DesktopOptions options, [NotNullWhen(true)] out DesktopWindow? window, [NotNullWhen(false)] out string? error)
    {
        window = null;
        const string hint = "Run with --headless to play without a window, or start it under a virtual display (xvfb-run).";
        nint probe = 0;
        if (OperatingSystem.IsLinux())
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                error = $"No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can open. {hint}";
                return false;
            }
            // The window goes through X11 (XWayland on a Wayland desktop).
            probe = X11Probe.Open();
            if (probe == 0)
            {
                error = string.IsNullOrEmpty(display)
                    ? $"No X11 display: the window needs X11 (XWayland on a Wayland desktop) and DISPLAY is not set. {hint}"
                    : $"The X11 display '{display}' cannot be reached (no X server there, or no permission: XAUTHORITY). {hint}";
                return false;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        X11Probe.Close(probe);
        if (!Raylib.IsWindowReady())
        {
            error = $"Could not open a window with OpenGL 3.3: the display is not reachable or its graphics driver does not offer OpenGL 3.3. {hint}";
            return false;
        }
        if (Rlgl.GetVersion() < GlVersion.OpenGl33 || Rlgl.GetVersion() == GlVersion.OpenGlEs20)
        {
            Raylib.CloseWindow();
            error = $"OpenGL 3.3 or newer is needed, but the driver offers only {Rlgl.GetVersion()}. {hint}";
            return false;
        }
        var shader = new LitShader();
        if (!shader.IsValid)
        {
            shader.Dispose();
            Raylib.CloseWindow();
            error = $"The graphics driver could not compile the world shader (GLSL 330). {hint}";
            return false;
        }
        // Until the first frame is drawn the window would show whatever the display had there.
        if (options.FirstColor is { } first)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(first.R, first.G, first.B, (byte)255));
            Raylib.EndDrawing();
        }
        if (options.IconPath != null) SetIcon(options.IconPath);
        Raylib.SetExitKey(KeyboardKey.Null);
        SilenceLibraryScreenshotKey();
        if (options.FrameCap > 0) Raylib.SetTargetFPS(options.FrameCap);
        Raylib.SetWindowMinSize(320, 200);
        window = new DesktopWindow(options, shader);
        error = null;
        return true;
    }

    /// <summary>Runs <paramref name="world"/> in a window that <see cref="TryOpen"/> opened; the host owns the window from here.</summary>
    public static DesktopHost Attach(World world, DesktopWindow window) => new(world, window.Options, window.Hand());

    // A missing or unreadable picture leaves the window with the system's default icon.
    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        Image icon = Raylib.LoadImage(path);
        if (icon.Width <= 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// raylib saves a screenshotNNN.png of its own on F12, into the folder it was started in, and that key
    /// cannot be switched off. The game's F12 screenshot goes to the data folder instead, so the library's
    /// copy is aimed at a folder that no longer exists: raylib keeps that folder in the buffer its
    /// GetWorkingDirectory fills, which is read here while the process stands in a throw-away folder. raylib
    /// still says on the console that its copy could not be saved; the folder's name tells why.
    /// </summary>
    private static unsafe void SilenceLibraryScreenshotKey()
    {
        string original = Directory.GetCurrentDirectory();
        DirectoryInfo? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("sniper-raylib-f12-capture-off-");
            Directory.SetCurrentDirectory(scratch.FullName);
            _ = Raylib.GetWorkingDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        finally
        {
            Directory.SetCurrentDirectory(original);
            try { scratch?.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Adds a 2D pass drawn after the world, in the order added.</summary>
    public void AddOverlay(IOverlayPass pass) => _overlays.Add(pass);

    /// <summary>Hides the pointer and locks it to the window for mouse aiming, or releases it.</summary>
    public void CaptureCursor(bool captured)
    {
        if (captured == CursorCaptured) return;
        CursorCaptured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>When set, feeds each frame's input itself and returns the frame's seconds instead of the mouse, keys and clock (a replay).</summary>
    public Func<float>? ScriptedFrame { get; set; }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(path);

    /// <summary>Whether the window was closed or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || World.Platform.QuitRequested;

    /// <summary>Runs frames until the window closes, the game quits or <see cref="DesktopOptions.MaxFrames"/> is reached; returns the frames run.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !World.Platform.QuitRequested &&
               (Options.MaxFrames <= 0 || FrameCount < Options.MaxFrames))
            RunFrame();
        return FrameCount;
    }

    /// <summary>One frame: input, world step (which draws), present.</summary>
    public void RunFrame()
    {
        long start = Stopwatch.GetTimestamp();
        ApplyPendingDisplay();
        HandleWindowKeys();
        float dt;
        if (ScriptedFrame != null) dt = ScriptedFrame();
        else
        {
            FeedInput();
            dt = Options.FixedFrameTime > 0f ? Options.FixedFrameTime : Raylib.GetFrameTime();
        }
        _drawnThisFrame = false;
        try
        {
            World.Step(dt);
        }
        finally
        {
            // A frame whose step failed still presents, so the window keeps answering.
            if (!_drawnThisFrame) Raylib.BeginDrawing();
            // Present counts the wait for the rasteriser, whether the finish below or the swap does it.
            long presentStart = Stopwatch.GetTimestamp();
            if (!Renderer.Resolution.IsFixed)
            {
                // The drawing's own time, without the swap's wait for the display or the frame cap.
                Rlgl.DrawRenderBatchActive();
                long finish = Stopwatch.GetTimestamp();
                GlFinish.Wait();
                long end = Stopwatch.GetTimestamp();
                float pixels = (float)(Stopwatch.GetElapsedTime(finish, end).TotalMilliseconds + Renderer.LastSceneWaitMs);
                Renderer.Resolution.Observe((float)Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, pixels);
            }
            Raylib.EndDrawing();
            LastPresentTicks = Stopwatch.GetTimestamp() - presentStart;
            FrameCount++;
        }
    }

    private void DrawFrame(World world)
    {
        _drawnThisFrame = true;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Renderer.DrawFrame(w, h);
        DrawBrightness(w, h);
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Draw(world, w, h);
        if (ScreenshotPath != null && FrameCount + 1 == ScreenshotAfterFrames) _pendingShots.Add(ScreenshotPath);
        if (_pendingShots.Count > 0) SaveScreenshots();
    }

    private void SaveScreenshots()
    {
        // The batch must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in _pendingShots)
        {
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir != null) Directory.CreateDirectory(dir);
                if (!Raylib.ExportImage(image, path)) World.Log.Warning($"Could not write screenshot '{path}'.");
                else World.Log.Info($"Screenshot saved to '{path}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"Could not write screenshot '{path}': {e.Message}");
            }
        }
        Raylib.UnloadImage(image);
        _pendingShots.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (World.Draw == DrawFrame) World.Draw = null;
        Renderer.Dispose();
        _shader.Dispose();
        Raylib.CloseWindow();
    }
}
