using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Enemies;

public sealed partial class NPCAttack
{
    /// <summary>
    /// Least size on screen, in pixels, of the muzzle flash and of the tracer's two ends: a shot fired from
    /// 150 m must still catch the eye of a player looking without the scope. Far shots grow their flash up
    /// to <see cref="maxFlashScale"/> times its own size and no further.
    /// </summary>
    public float flashPixels = 5f, tracerStartPixels = 2.5f, tracerEndPixels = 1.5f, maxFlashScale = 6f;

    private Vector3 _flashScale = Vector3.One;
    private float _tracerStartWidth, _tracerEndWidth;
    private bool _sizesKept;

    // The designer's sizes, read once before the first shot changes them.
    private void KeepNaturalSizes()
    {
        if (_sizesKept) return;
        _sizesKept = true;
        if (muzzleFlashTransform != null) _flashScale = muzzleFlashTransform.LocalScale;
        if (tracer == null) return;
        _tracerStartWidth = tracer.StartWidth;
        _tracerEndWidth = tracer.EndWidth;
    }

    // The flash is sized for the main camera as it is now: larger the farther away and the wider the view.
    private void SizeFlashForView()
    {
        var cam = World.Rendering.Main;
        if (muzzleFlash == null || muzzleFlashTransform == null || cam == null) return;
        KeepNaturalSizes();
        var bounds = muzzleFlash.Mesh?.Bounds;
        float natural = bounds is { } b ? float.Min(b.Size.X, b.Size.Y) : 0.16f;
        float ownScale = muzzleFlashTransform.Parent?.LossyScale.X ?? 1f;
        float wanted = flashPixels * MetresPerPixel(cam, muzzleFlashTransform.Position);
        float scale = float.Clamp(wanted / float.Max(natural * ownScale, 1e-4f), 1f, maxFlashScale);
        muzzleFlashTransform.LocalScale = _flashScale * scale;
    }

    private void SizeTracerForView(Vector3 start, Vector3 end)
    {
        var cam = World.Rendering.Main;
        if (tracer == null || cam == null) return;
        KeepNaturalSizes();
        tracer.StartWidth = float.Max(_tracerStartWidth, tracerStartPixels * MetresPerPixel(cam, start));
        tracer.EndWidth = float.Max(_tracerEndWidth, tracerEndPixels * MetresPerPixel(cam, end));
    }

    /// <summary>How many metres one screen pixel spans at a point's depth in front of the camera.</summary>
    public static float MetresPerPixel(Camera cam, Vector3 point)
    {
        var t = cam.Transform;
        float depth = float.Max(Vector3.Dot(point - t.Position, t.Forward), cam.NearClip);
        return 2f * depth * float.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) / cam.PixelHeight;
    }
}
