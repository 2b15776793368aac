using System.Numerics;
using Engine.Core;

namespace Game.Autoplay;

/// <summary>Angles between where the view looks and where a point is, in degrees, in the game's frame (y up, +z forward).</summary>
public static class AimMath
{
    /// <summary>Heading of a direction: 0 along +z, positive towards +x (turning right).</summary>
    public static float Yaw(Vector3 direction) => float.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    /// <summary>Elevation of a direction: positive above the horizon.</summary>
    public static float Elevation(Vector3 direction)
    {
        float horizontal = float.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return float.Atan2(direction.Y, horizontal) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// How far the view must turn right (x) and up (y) to look from <paramref name="forward"/> along
    /// <paramref name="toTarget"/>; the turn right takes the short way round.
    /// </summary>
    public static Vector2 Error(Vector3 forward, Vector3 toTarget) =>
        new(MathUtil.DeltaAngle(Yaw(forward), Yaw(toTarget)), Elevation(toTarget) - Elevation(forward));

    /// <summary>The angle in degrees a sphere of the radius covers from the distance (its half-width as seen).</summary>
    public static float AngularRadius(float radius, float distance) =>
        distance <= radius ? 90f : float.Asin(radius / distance) * MathUtil.Rad2Deg;
}
