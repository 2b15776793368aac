/*
 * Draws what is not a mesh: a sky gradient in screen pixels, flat decals, camera-facing particles,
 * and line and trail ribbons. Decals and particles go straight to Quad, while lines and trails
 * pass through Segment, which builds a quad facing the eye for each piece. Quad and Vertex only
 * queue geometry in raylib's batch, so the batch is flushed before depth or culling state is put
 * back. DrawDecals and DrawEffects need the 3D camera set up beforehand and work in game space
 * until Vertex converts each corner.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    // Sky colour by elevation above the horizon: the zenith colour is reached 60 degrees up.
    private static Color SkyAt(Camera cam, float elevationDegrees) =>
        Color.Lerp(cam.SkyHorizonColor, cam.SkyTopColor, elevationDegrees / 60f);

    /// <summary>
    /// Paints only the rows above the horizon, so whatever the target already holds below it stays.
    /// </summary>
    private static void DrawSky(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        Vector3 f = t.Forward;
        // Rounding can push a unit vector's Y just past 1, where Asin would return NaN; hence the
        // clamp.
        float pitch = float.Asin(float.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float half = cam.FieldOfView * 0.5f;
        float top = pitch + half, bottom = pitch - half;
        // Row of the horizon (top-left origin) from the camera's pitch; roll is ignored.
        float tanHalf = float.Tan(half * MathUtil.Deg2Rad);
        // Zero puts the horizon mid-screen, 1 at the top edge, -1 at the bottom. With a 60 degree
        // field of view a level camera gives 0 and half the height, pitch +30 gives about -1 and
        // the full height, pitch -30 about 1 and row 0.
        float horizonNdc = -float.Tan(pitch * MathUtil.Deg2Rad) / tanHalf;
        int horizonRow = (int)((1f - (horizonNdc + 1f) * 0.5f) * height);
        // Near the vertical the tangent runs away and the row means nothing, so one gradient fills
        // the screen, as it does when the horizon lies at or below the bottom edge.
        if (float.Abs(pitch) > 89f || horizonRow >= height)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(SkyAt(cam, top)), ToRl(SkyAt(cam, bottom)));
            return;
        }
        if (horizonRow <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, width, horizonRow, ToRl(SkyAt(cam, top)), ToRl(cam.SkyHorizonColor));
    }

    private void DrawDecals(Camera cam, RenderWorld rendering)
    {
        var decals = rendering.Decals;
        if (decals.Count == 0) return;
        Vector3 eye = cam.Transform.Position;
        // Depth writing takes effect when the batch is drawn, not when it is queued, so earlier
        // geometry must go out first with its own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            var t = d.Transform;
            // Moved along the decal's forward axis by its offset, to keep it from sharing the
            // depth of the surface it lies on.
            Vector3 c = t.Position + t.Forward * d.Offset;
            if (!cam.ShouldDraw(d.GameObject.Layer, Vector3.Distance(c, eye))) continue;
            Vector3 right = t.Right * (d.Size.X * 0.5f), up = t.Up * (d.Size.Y * 0.5f);
            uint tex = d.TextureName == null ? _textures.White.Id : _textures.Get(d.TextureName).Id;
            Rlgl.SetTexture(tex);
            Quad(c - right - up, c - right + up, c + right + up, c + right - up, d.Color, d.Color, true);
            Rlgl.SetTexture(0);
        }
        // The decals must be drawn while depth writes are still off, before the mask comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(Camera cam, RenderWorld rendering)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, camRight = t.Right, camUp = t.Up;
        Rlgl.DisableBackfaceCulling();
        var emitters = rendering.Emitters;
        // Particles are soft round dots, not squares: one texture for all of them keeps them in one batch.
        if (_softDot.Id == 0) _softDot = _textures.Get(SoftDotName);
        Rlgl.SetTexture(_softDot.Id);
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            // The whole emitter is kept or skipped by its own position; single particles are not
            // tested.
            if (e.ParticleCount == 0 || !cam.ShouldDraw(e.GameObject.Layer, Vector3.Distance(e.Transform.Position, eye))) continue;
            var particles = e.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                // Half the edge of the square: a particle of size 1 gets 0.675, so its square is
                // 1.35 wide.
                float s = e.SizeAt(in p) * 0.5f * SoftDotScale;
                Vector3 r = camRight * s, u = camUp * s;
                Color c = e.ColorAt(in p);
                Quad(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, c, c, true);
            }
        }
        // Sends the particles out with the dot texture before the ribbons switch to plain white.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        var lines = rendering.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int n = line.PositionCount;
            for (int k = 0; k + 1 < n; k++)
            {
                // The loop runs only with two or more points, so n - 1 is never zero. Three points
                // give pieces from 0 to 0.5 and from 0.5 to 1, which meet with equal width and
                // colour.
                float f0 = k / (float)(n - 1), f1 = (k + 1) / (float)(n - 1);
                Segment(eye, line.GetWorldPosition(k), line.GetWorldPosition(k + 1),
                    Lerp(line.StartWidth, line.EndWidth, f0), Lerp(line.StartWidth, line.EndWidth, f1),
                    Color.Lerp(line.StartColor, line.EndColor, f0), Color.Lerp(line.StartColor, line.EndColor, f1));
            }
        }
        var trails = rendering.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            for (int k = 0; k + 1 < trail.PointCount; k++)
            {
                // Age 0 is the newest point, drawn with the start width and colour.
                Vector3 a = trail.GetPoint(k, out float ageA), b = trail.GetPoint(k + 1, out float ageB);
                Segment(eye, a, b, Lerp(trail.StartWidth, trail.EndWidth, ageA), Lerp(trail.StartWidth, trail.EndWidth, ageB),
                    Color.Lerp(trail.StartColor, trail.EndColor, ageA), Color.Lerp(trail.StartColor, trail.EndColor, ageB));
            }
        }
        // Ribbons may face either way, so they must be drawn before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Not clamped: a factor outside 0 to 1 runs past the end values.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private const string SoftDotName = "engine/soft-dot";

    // A soft dot covers less than the square it is drawn in, so it is drawn a little larger to keep a
    // particle's apparent size.
    private const float SoftDotScale = 1.35f;

    /// <summary>
    /// Id 0 means not fetched yet; PrepareScene may fill it before DrawEffects does. The texture
    /// cache owns the texture and unloads it.
    /// </summary>
    private Texture2D _softDot;

    // A ribbon piece from a to b that turns its face to the eye.
    private static void Segment(Vector3 eye, Vector3 a, Vector3 b, float widthA, float widthB, Color ca, Color cb)
    {
        Vector3 along = b - a;
        // Perpendicular both to the piece and to the line of sight at its middle, which makes the
        // ribbon show its full width.
        Vector3 side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        float len = side.Length();
        // The cross product vanishes for a piece without length or one pointing straight at the
        // eye; dividing by it would give NaN corners.
        if (len < 1e-9f) return;
        side /= len;
        Vector3 sa = side * (widthA * 0.5f), sb = side * (widthB * 0.5f);
        Quad(a - sa, a + sa, b + sb, b - sb, ca, cb, false);
    }

    // Corners in game space: p0 and p1 take colour ca, p2 and p3 colour cb.
    private static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color ca, Color cb, bool uv)
    {
        // Makes room for all four corners before Begin, so a full batch is not flushed halfway
        // through a quad. Without uv the texture coordinates are left alone, which is harmless on
        // the 1x1 white texture.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(p0, ca, uv, 0f, 1f);
        Vertex(p1, ca, uv, 0f, 0f);
        Vertex(p2, cb, uv, 1f, 0f);
        Vertex(p3, cb, uv, 1f, 1f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c, bool uv, float u, float v)
    {
        // Colour and texture coordinate must be set first, because Vertex3f stores the corner with
        // the values current at that moment.
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        if (uv) Rlgl.TexCoord2f(u, v);
        Vector3 q = RightHandedSpace.Convert(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}
