using System.Numerics;

namespace Engine.Audio;

/// <summary>The distance and direction laws that place a positional sound around the listener.</summary>
public static class SpatialGain
{
    // Below this a distance is treated as zero: the sound sits on the listener's head.
    private const float Epsilon = 1e-4f;

    /// <summary>Volume factor (0..1) of a sound at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(AudioRolloff rolloff, float distance, float minDistance, float maxDistance)
    {
        float min = float.Max(minDistance, Epsilon);
        float max = float.Max(maxDistance, min);
        if (distance <= min)
        {
            return 1f;
        }

        if (rolloff == AudioRolloff.Linear)
        {
            return distance >= max ? 0f : (max - distance) / (max - min);
        }

        // Inverse distance stops falling at the maximum distance, so far sounds stay faintly audible.
        return min / float.Min(distance, max);
    }

    /// <summary>
    /// Left and right gains for a direction in the listener's own frame (+x right, +z ahead): 1 each
    /// straight ahead, behind or on top, the near ear held at 1 while the far ear fades as the sound moves aside.
    /// </summary>
    public static void Pan(Vector3 localDirection, out float left, out float right)
    {
        float length = localDirection.Length();
        float pan = length > Epsilon ? Math.Clamp(localDirection.X / length, -1f, 1f) : 0f;
        // Equal-power law scaled so the centre is 1 in both ears.
        float angle = (pan + 1f) * (float.Pi / 4f);
        left = float.Min(1f, float.Sqrt(2f) * float.Cos(angle));
        right = float.Min(1f, float.Sqrt(2f) * float.Sin(angle));
    }

    /// <summary>Left and right gains of a sound at <paramref name="source"/> heard by a listener at the given pose.</summary>
    public static void Gains(
        float spatialBlend,
        AudioRolloff rolloff,
        float minDistance,
        float maxDistance,
        Vector3 source,
        Vector3 listener,
        Quaternion inverseListenerRotation,
        out float left,
        out float right)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        left = 1f;
        right = 1f;
        if (blend <= 0f)
        {
            return;
        }

        Vector3 offset = source - listener;
        float attenuation = Attenuation(rolloff, offset.Length(), minDistance, maxDistance);
        Pan(Vector3.Transform(offset, inverseListenerRotation), out float l, out float r);
        left = 1f - blend + blend * attenuation * l;
        right = 1f - blend + blend * attenuation * r;
    }
}
