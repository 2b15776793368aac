using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class Camera
{
    private float TanHalfFov => float.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>
    /// Pixels from the bottom-left corner, with z the distance in front of the camera along its forward
    /// axis (negative behind it; x and y of points behind are mirrored through the centre).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 c = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = float.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
        float t = TanHalfFov;
        float ndcX = c.X / (z * t * Aspect);
        float ndcY = c.Y / (z * t);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, c.Z);
    }

    /// <summary>The world point at a screen pixel (bottom-left origin) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 dir = CameraSpaceDirection(new Vector2(screenPoint.X, screenPoint.Y));
        return Transform.Position + Vector3.Transform(dir * screenPoint.Z, Transform.Rotation);
    }

    /// <summary>A ray from the near plane through a screen pixel (bottom-left origin), for picking and aiming.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector3 local = CameraSpaceDirection(screenPoint);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClip, Transform.Rotation);
        return new Ray(origin, dir);
    }

    /// <summary>The world-space forward direction of the view.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>Whether a sphere may be on screen (inside the side planes and between near and far).</summary>
    public bool SphereInView(Vector3 center, float radius)
    {
        Vector3 c = Vector3.Transform(center - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (c.Z + radius < NearClip || c.Z - radius > FarClip) return false;
        float ty = TanHalfFov, tx = ty * Aspect;
        // Distance to a side plane through the eye with normal (1, 0, -t) normalised.
        if ((c.X - tx * c.Z) / float.Sqrt(1f + tx * tx) > radius) return false;
        if ((-c.X - tx * c.Z) / float.Sqrt(1f + tx * tx) > radius) return false;
        if ((c.Y - ty * c.Z) / float.Sqrt(1f + ty * ty) > radius) return false;
        if ((-c.Y - ty * c.Z) / float.Sqrt(1f + ty * ty) > radius) return false;
        return true;
    }

    // Camera-space vector with z = 1 through a pixel.
    private Vector3 CameraSpaceDirection(Vector2 screenPoint)
    {
        float t = TanHalfFov;
        float ndcX = screenPoint.X / PixelWidth * 2f - 1f;
        float ndcY = screenPoint.Y / PixelHeight * 2f - 1f;
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }
}
