/*
 * Replays a fixed picture of a world through direct raylib calls, so its cost can be set beside
 * the engine's. The constructor reads the renderers, sun, fog, camera and first UI canvas once and
 * stores them as ready draw data; later changes in the world are not seen. Each Run then draws
 * sky, meshes, rectangles and texts in that order, and only the counter texts vary, chosen by the
 * frame number. Construction, Run and Dispose all need the raylib window open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Ui;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Rendering.Color;
using Image = Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Benchmarks.Rendering;

/// <summary>
/// The engine's draw list written out by hand with plain raylib calls: the same merged meshes with the
/// same lit shader and uniforms, the same sky band, the same HUD rectangles and the same counter texts
/// (UTF-8 encoded once). Everything is worked out before the first frame, as a hand-written program would.
/// </summary>
internal sealed unsafe class PlainFrame : IDisposable
{
    private readonly List<(Raylib_cs.Mesh Mesh, RlColor Color, Matrix4x4 Model)> _meshes = new();
    private readonly List<(Rectangle Rect, RlColor Color)> _rects = new();
    /// <summary>
    /// Label is the text's ordinal among the collected texts; with the frame number it picks the
    /// string to show.
    /// </summary>
    private readonly List<(Vector2 At, int Label, RlColor Color)> _texts = new();
    private readonly byte[][] _utf8 = new byte[BenchCounters.ValueCount][];
    private readonly Raylib_cs.Material _material;
    private readonly Camera3D _view;
    private readonly double _near, _far;
    private readonly int _skyHeight;
    private readonly RlColor _clear, _skyTop, _skyBottom;
    private readonly Shader _shader;
    private readonly int _locSun, _locSunColor, _locAmbient, _locView, _locFogColor, _locFogRange, _locSurface, _locLights;
    private readonly Vector3 _sun, _sunColor, _ambient, _eye, _fogColor;
    private readonly Vector2 _fogRange;
    private readonly Font _font;
    /// <summary>
    /// One size serves all texts: each text collected overwrites it, so the last one decides.
    /// </summary>
    private float _fontSize;
    private int _frame;

    public PlainFrame(World world, Shader litShader, FontLibrary fonts)
    {
        var rendering = world.Rendering;
        var renderers = rendering.Renderers;
        // Every renderer needs a mesh and a material here. A mesh shared by two renderers is
        // uploaded twice, so each entry can be unloaded on its own.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            _meshes.Add((MeshUpload.Upload(r.Mesh!), Rl(r.Material!.Color), RightHandedSpace.ModelMatrix(r.Transform.LocalToWorldMatrix)));
        }
        _shader = litShader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = litShader;
        _locSun = Raylib.GetShaderLocation(litShader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(litShader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(litShader, "ambientColor");
        _locView = Raylib.GetShaderLocation(litShader, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(litShader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(litShader, "fogRange");
        _locSurface = Raylib.GetShaderLocation(litShader, "surface");
        _locLights = Raylib.GetShaderLocation(litShader, "lightCount");
        var sun = rendering.Sun;
        _sun = RightHandedSpace.Convert(rendering.SunDirection);
        // Without a sun the colour is black, so no separate flag has to reach the shader.
        _sunColor = sun == null ? Vector3.Zero : sun.Color.Rgb * sun.Intensity;
        _ambient = rendering.AmbientColor.Rgb;
        _fogColor = rendering.FogColor.Rgb;
        _fogRange = rendering.FogEnabled ? new Vector2(rendering.FogStart, rendering.FogEnd) : Vector2.Zero;

        var cam = rendering.Main!;
        var t = cam.Transform;
        _eye = RightHandedSpace.Convert(t.Position);
        _view = new Camera3D
        {
            Position = _eye,
            Target = RightHandedSpace.Convert(t.Position + t.Forward),
            Up = RightHandedSpace.Convert(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _near = cam.NearClip;
        _far = cam.FarClip;
        // With a solid background the sky height stays 0, which makes Run skip the band.
        if (cam.Clear == CameraClear.SolidColor) _clear = Rl(cam.BackgroundColor);
        else
        {
            _clear = Rl(cam.SkyHorizonColor);
            (_skyHeight, _skyTop, _skyBottom) = SkyBand(cam, Raylib.GetScreenHeight());
        }

        // DrawTextEx reads a C string, hence the closing zero byte.
        for (int k = 0; k < _utf8.Length; k++) _utf8[k] = System.Text.Encoding.UTF8.GetBytes(BenchCounters.ValueText(k) + "\0");
        _fontSize = 0f;
        int height = Raylib.GetScreenHeight();
        // Must come before the font is fetched, since collecting the texts sets the font size;
        // with no text the size stays 0 and 16 is used for the lookup.
        if (world.UI.CanvasCount > 0) CollectHud(world.UI.GetElements(0), height);
        _font = fonts.Get(_fontSize > 0f ? _fontSize : 16f, false, out _);
    }

    public int MeshCount => _meshes.Count;
    public int RectCount => _rects.Count;
    public int TextCount => _texts.Count;

    /// <summary>Saves the next frame as a PNG, to hold it against the engine's.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where the parts of each frame are timed, when set.</summary>
    public FrameSections? Sections { get; set; }

    /// <summary>Draws and presents one frame.</summary>
    public void Run()
    {
        var sections = Sections;
        sections?.Start();
        _frame++;
        // No world is stepped here, so this part measures next to nothing.
        sections?.Lap(FrameSections.Update);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        // Drawn before the meshes so that they cover it; rows below the band keep the clear
        // colour.
        if (_skyHeight > 0) Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), _skyHeight, _skyTop, _skyBottom);
        // BeginMode3D builds its projection from these planes, so they have to be set first.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_view);
        Raylib.SetShaderValue(_shader, _locSun, _sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locSunColor, _sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbient, _ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locView, _eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, _fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogRange, _fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locLights, 0, ShaderUniformDataType.Int);
        // A uniform keeps its value in the shader program until it is set again, so the first
        // frame's call is enough.
        if (_frame == 1) Raylib.SetShaderValue(_shader, _locSurface, new Vector2(0f, 1f), ShaderUniformDataType.Vec2);
        for (int i = 0; i < _meshes.Count; i++)
        {
            var m = _meshes[i];
            // Maps points to native memory, so this changes the one shared material just before
            // the draw that reads its colour.
            _material.Maps[0].Color = m.Color;
            Raylib.DrawMesh(m.Mesh, _material, m.Model);
        }
        Raylib.EndMode3D();
        sections?.Lap(FrameSections.World);
        for (int i = 0; i < _rects.Count; i++) Raylib.DrawRectangleRec(_rects[i].Rect, _rects[i].Color);
        for (int i = 0; i < _texts.Count; i++)
        {
            var (at, label, color) = _texts[i];
            // The array is pinned only for the call, which is long enough because the glyphs are
            // queued before it returns.
            fixed (byte* p = _utf8[BenchCounters.ValueIndex(_frame, label)])
                Raylib.DrawTextEx(_font, (sbyte*)p, at, _fontSize, 0f, color);
        }
        if (ScreenshotPath != null) SaveScreenshot();
        sections?.Lap(FrameSections.Hud);
        Raylib.EndDrawing();
        if (sections == null) return;
        sections.Lap(FrameSections.Present);
        sections.EndFrame();
    }

    private void SaveScreenshot()
    {
        // Rectangles and texts may still wait in raylib's batch; without this flush they would be
        // missing from the image. Clearing the path afterwards makes each request save one frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, ScreenshotPath!);
        Raylib.UnloadImage(image);
        ScreenshotPath = null;
    }

    // The engine's HUD after layout, as screen rectangles in raylib's top-left pixels.
    private void CollectHud(IReadOnlyList<UiRect> elements, int height)
    {
        int label = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            var rect = elements[i];
            var go = rect.GameObject;
            var r = rect.LocalRect;
            var pivot = rect.ScreenPivot;
            float s = rect.Transform.LossyScale.X;
            // Flips y, as the UI counts upwards from the bottom. With height 720, pivot.Y 100,
            // scale 1 and y from -20 to 20, the top is 720 - 120 = 600 and the height 40.
            Rectangle Box(float x0, float y0, float x1, float y1) =>
                new(pivot.X + x0 * s, height - (pivot.Y + y1 * s), (x1 - x0) * s, (y1 - y0) * s);
            // The first component found decides, so an element with an Image is never drawn as a
            // slider or text.
            if (go.GetComponent<Image>() is { } image)
                _rects.Add((Box(r.X, r.Y, r.X + r.Width, r.Y + r.Height), Rl(image.DrawColor)));
            else if (go.GetComponent<Slider>() is { } slider)
            {
                // The fill ends at x and the handle is centred there, overhanging by 0.3 of the
                // height above and below. A track from 0, 200 wide and 10 high, at value 0.25
                // gives x = 50 and a handle 16 high.
                float x = r.X + r.Width * slider.NormalizedValue, half = slider.HandleLength * 0.5f, grow = r.Height * 0.3f;
                _rects.Add((Box(r.X, r.Y, r.X + r.Width, r.Y + r.Height), Rl(slider.TrackColor * slider.CurrentTint)));
                if (x > r.X) _rects.Add((Box(r.X, r.Y, x, r.Y + r.Height), Rl(slider.FillColor * slider.CurrentTint)));
                _rects.Add((Box(x - half, r.Y - grow, x + half, r.Y + r.Height + grow), Rl(slider.HandleColor * slider.CurrentTint)));
            }
            else if (go.GetComponent<Text>() is { } text)
            {
                // Upper-left labels start at the rectangle's top-left corner.
                _texts.Add((new Vector2(pivot.X + r.X * s, height - (pivot.Y + (r.Y + r.Height) * s)), label++, Rl(text.DrawColor)));
                _fontSize = text.FontSize * s;
            }
        }
    }

    // The band of sky the engine paints above the horizon (see the world renderer), worked out once.
    private static (int Height, RlColor Top, RlColor Bottom) SkyBand(Camera cam, int height)
    {
        // Finds the horizon's screen row from the camera's pitch. With a 60 degree field of view
        // and 720 rows, level pitch gives row 360; 10 degrees up gives -0.305 in NDC and row 469,
        // so looking up lowers the horizon.
        Vector3 f = cam.Transform.Forward;
        float pitch = float.Asin(float.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float half = cam.FieldOfView * 0.5f;
        float horizonNdc = -float.Tan(pitch * MathUtil.Deg2Rad) / float.Tan(half * MathUtil.Deg2Rad);
        int row = (int)((1f - (horizonNdc + 1f) * 0.5f) * height);
        // The top edge looks pitch + half degrees above the horizon, and the blend spans 60
        // degrees: 10 + 30 gives 40 / 60, about 0.67.
        var top = Rl(Color.Lerp(cam.SkyHorizonColor, cam.SkyTopColor, (pitch + half) / 60f));
        // Near vertical the tangent grows too large to place a horizon, and at row >= height it
        // lies below the screen. Both fill the whole height, with the lower colour taken at the
        // bottom edge's angle.
        if (float.Abs(pitch) > 89f || row >= height)
            return (height, top, Rl(Color.Lerp(cam.SkyHorizonColor, cam.SkyTopColor, (pitch - half) / 60f)));
        // A horizon above the screen gives a negative row, clamped to 0 for no band. Otherwise the
        // band ends in the clear colour, leaving no seam.
        return (int.Max(0, row), top, Rl(cam.SkyHorizonColor));
    }

    private static RlColor Rl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static RlColor Rl(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamps before scaling, so values outside 0 to 1 cannot wrap in the cast; 0.5 becomes 127.5
    /// and rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)float.Round(float.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m.Mesh);
        // Frees only the map array: UnloadMaterial would also unload the shader, which the caller
        // passed in.
        Raylib.MemFree(_material.Maps);
    }
}
