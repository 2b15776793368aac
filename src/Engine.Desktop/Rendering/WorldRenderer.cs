using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Rendering.Color;
using Material = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws what a world's <see cref="RenderWorld"/> describes: for every camera (offscreen ones first, then
/// the screen in depth order) the sky, the opaque meshes near to far with the lit shader, decals, the
/// transparent meshes far to near, then particles, lines and trails. Lists are reused every frame.
/// </summary>
public sealed unsafe partial class WorldRenderer : IDisposable
{
    private readonly World _world;
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new();
    private readonly List<Camera> _cameras = new();
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private float[] _opaqueKeys = new float[256];
    private float[] _transparentKeys = new float[64];
    private int _opaqueCount, _transparentCount;
    private nint _glClear;
    private readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightSpot = new Vector4[LitShader.MaxLights];
    private readonly float[] _lightDistance = new float[LitShader.MaxLights];

    internal WorldRenderer(World world, LitShader shader)
    {
        _world = world;
        _shader = shader;
        _meshes = new GpuMeshCache(world.Log);
        _textures = new TextureCache(world);
        if (world.Resources.Load<TextureData>(SoftDotName) == null) world.Resources.Register(SoftDotName, TextureData.SoftDot(64));
    }

    /// <summary>The share of the screen's size the world is drawn at; the frame's overlays are drawn at full size.</summary>
    public DynamicResolution Resolution { get; } = new();

    /// <summary>Meshes drawn in the last frame (all cameras).</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>The lit shader the world is drawn with, for passes (and benchmarks) that draw meshes of their own in the same light.</summary>
    public Shader WorldShader => _shader.Shader;

    /// <summary>Meshes held on the graphics card.</summary>
    public int MeshesUploaded => _meshes.Count;

    /// <summary>The picture a camera with a target texture drew, for UI images and previews (stored upside down: draw with a negative source height).</summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        bool found = _targets.TryGetValue(target, out var rt);
        texture = found ? rt.Texture : default;
        return found;
    }

    /// <summary>A texture by resource path (checkerboard when missing), for overlay passes that draw images.</summary>
    public Texture2D GetTexture(string name) => _textures.Get(name);

    /// <summary>Draws every camera of the world; the screen is <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void DrawFrame(int width, int height)
    {
        MeshesDrawn = 0;
        LastSceneWaitMs = 0;
        var rendering = _world.Rendering;
        PrepareScene(rendering);
        rendering.GetCamerasInOrder(_cameras);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture == null) continue;
            var rt = TargetFor(cam.TargetTexture);
            Raylib.BeginTextureMode(rt);
            DrawCamera(cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            cam.TargetTexture.DrawCount++;
        }
        int screens = 0;
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].TargetTexture == null) screens++;
        if (screens == 0)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            return;
        }
        float scale = Resolution.Scale;
        bool scaled = scale < 0.999f && BeginScaledScene(width, height, scale);
        bool windowed = !scaled && BeginWindow(rendering, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), width, height);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture != null) continue;
            DrawCamera(cam, scaled ? _scene.Texture.Width : width, scaled ? _scene.Texture.Height : height);
        }
        if (scaled) EndScaledScene(width, height);
        if (windowed)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private RenderTexture2D TargetFor(RenderTarget target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            _targets[target] = rt;
        }
        return rt;
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        var rendering = _world.Rendering;
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(ToRl(cam.SkyHorizonColor));
                DrawSky(cam, width, height);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRl(cam.BackgroundColor));
                break;
            default:
                Rlgl.DrawRenderBatchActive();
                GlDepth.Clear(ref _glClear);
                break;
        }

        var t = cam.Transform;
        Vector3 eye = t.Position;
        var view = new Camera3D
        {
            Position = RightHandedSpace.Convert(eye),
            Target = RightHandedSpace.Convert(eye + t.Forward),
            Up = RightHandedSpace.Convert(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(view);

        SetFrameUniforms(cam, rendering);
        CollectMeshes(cam, rendering);
        DrawOpaque();
        DrawDecals(cam, rendering);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawEffects(cam, rendering);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(Camera cam, RenderWorld rendering)
    {
        var sun = rendering.Sun;
        Vector3 sunColor = sun == null ? Vector3.Zero : sun.Color.Rgb * sun.Intensity;
        Vector2 fog = rendering.FogEnabled ? new Vector2(rendering.FogStart, rendering.FogEnd) : Vector2.Zero;
        _shader.SetFrame(RightHandedSpace.Convert(rendering.SunDirection), sunColor, rendering.AmbientColor.Rgb,
            RightHandedSpace.Convert(cam.Transform.Position), rendering.FogColor.Rgb, fog);

        // The nearest few point and spot lights light the scene; farther ones are dropped.
        int count = 0;
        Vector3 eye = cam.Transform.Position;
        for (int i = 0; i < rendering.Lights.Count; i++)
        {
            var l = rendering.Lights[i];
            if (l.Kind == LightKind.Directional) continue;
            Vector3 p = l.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            int slot = count < LitShader.MaxLights ? count++ : -1;
            if (slot < 0)
            {
                int far = 0;
                for (int k = 1; k < count; k++) if (_lightDistance[k] > _lightDistance[far]) far = k;
                if (_lightDistance[far] <= d) continue;
                slot = far;
            }
            _lightDistance[slot] = d;
            _lightPos[slot] = new Vector4(RightHandedSpace.Convert(p), float.Max(0.01f, l.Range));
            _lightColor[slot] = new Vector4(l.Color.Rgb * l.Intensity, 1f);
            float cosHalf = l.Kind == LightKind.Spot ? float.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad) : -2f;
            _lightSpot[slot] = new Vector4(RightHandedSpace.Convert(l.Transform.Forward), cosHalf);
        }
        _shader.SetLights(count, _lightPos, _lightColor, _lightSpot);
    }

    internal static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        ReleaseScaledScene();
        _targets.Clear();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
