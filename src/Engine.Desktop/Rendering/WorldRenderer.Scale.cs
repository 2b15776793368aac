using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    // The world below full scale is drawn into the lower-left part of a picture made for the scale rounded
    // up to a quarter of the screen's size, so a scale that drifts in small steps seldom makes a new one and
    // a low scale does not hold a screen-sized picture and depth buffer; the picture is then stretched over
    // the screen. It only grows while a scene lasts; a new scene lets it go and makes it again if it needs it.
    private const float SceneRoomStep = 0.25f;
    private RenderTexture2D _scene;
    private int _sceneWidth, _sceneHeight, _sceneScreenWidth, _sceneScreenHeight;

    private bool BeginScaledScene(int width, int height, float scale)
    {
        int rw = int.Max(1, Raylib.GetRenderWidth()), rh = int.Max(1, Raylib.GetRenderHeight());
        float room = float.Min(1f, float.Ceiling(scale / SceneRoomStep - 1e-3f) * SceneRoomStep);
        int tw = int.Clamp((int)float.Ceiling(rw * room), 1, rw), th = int.Clamp((int)float.Ceiling(rh * room), 1, rh);
        if (_scene.Id == 0 || _sceneScreenWidth != rw || _sceneScreenHeight != rh || _scene.Texture.Width < tw || _scene.Texture.Height < th)
        {
            ReleaseScaledScene();
            _scene = Raylib.LoadRenderTexture(tw, th);
            if (_scene.Id == 0) return false;
            _sceneScreenWidth = rw;
            _sceneScreenHeight = rh;
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        }
        _sceneWidth = int.Clamp((int)float.Round(rw * scale), 1, _scene.Texture.Width);
        _sceneHeight = int.Clamp((int)float.Round(rh * scale), 1, _scene.Texture.Height);
        Raylib.BeginTextureMode(_scene);
        // The whole picture's 2D and 3D coordinates land in the smaller viewport; the scissor keeps the
        // clears inside it too.
        Rlgl.Viewport(0, 0, _sceneWidth, _sceneHeight);
        if (!BeginWindow(_world.Rendering, _sceneWidth, _sceneHeight, width, height))
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, _sceneWidth, _sceneHeight);
        }
        return true;
    }

    // While the UI covers all but a window of the screen (a scope's lens), the world is drawn only there:
    // the scissor takes the window from screen pixels to the drawn picture's pixels, rounded outwards.
    private static bool BeginWindow(RenderWorld rendering, int pixelsWide, int pixelsHigh, int screenWidth, int screenHeight)
    {
        if (rendering.Window is not { } window || !window.TryGetScreenRect(out var rect)) return false;
        float sx = pixelsWide / (float)screenWidth, sy = pixelsHigh / (float)screenHeight;
        int x0 = int.Clamp((int)float.Floor(rect.X * sx), 0, pixelsWide), y0 = int.Clamp((int)float.Floor(rect.Y * sy), 0, pixelsHigh);
        int x1 = int.Clamp((int)float.Ceiling((rect.X + rect.Width) * sx), 0, pixelsWide);
        int y1 = int.Clamp((int)float.Ceiling((rect.Y + rect.Height) * sy), 0, pixelsHigh);
        if (x1 <= x0 || y1 <= y0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void ReleaseScaledScene()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _scene = default;
    }

    /// <summary>Size of the picture the world below full scale is drawn into (0 by 0 when there is none).</summary>
    public (int Width, int Height) ScaledSceneSize => (_scene.Texture.Width, _scene.Texture.Height);

    /// <summary>How long the last frame waited for its scaled world to be drawn before stretching it (0 at full size).</summary>
    public double LastSceneWaitMs { get; private set; }

    private void EndScaledScene(int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        // Stored upside down, so the source runs bottom-up; it starts and ends on texel centres so the
        // stretch never blends in a texel from outside the drawn part. Blending is off: transparent
        // surfaces leave alpha below 1 in the picture, and the screen behind it holds an old frame.
        var source = new Rectangle(0.5f, 0.5f, _sceneWidth - 1f, -(_sceneHeight - 1f));
        var dest = new Rectangle(0f, 0f, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scene.Texture, source, dest, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // The stretch reads the picture, so the driver finishes drawing it first: that wait is the world's pixels.
        LastSceneWaitMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
