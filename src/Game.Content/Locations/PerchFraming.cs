using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Content.Locations;

/// <summary>
/// How much of the unscoped view the perch's own structures take up: rays through a grid of screen points
/// for views all over a location's turn limits, counting for each structure (each collider within reach of
/// the eye) the share of the screen it is the first thing seen on. Floors seen from above (the platform,
/// sills and sandbag tops below the eye) are left out: the player stands on them and looks over them.
/// </summary>
public static class PerchFraming
{
    /// <summary>The worst view for the structure that covers the most.</summary>
    public readonly record struct Worst(string Structure, float Share, float Yaw, float Pitch);

    /// <summary>Distance from the eye within which a hit counts as the perch's own.</summary>
    public const float Reach = 12f;

    /// <summary>
    /// For each structure seen, the largest share of the screen it covers over every view from <paramref name="eye"/>
    /// turned <paramref name="yawMin"/>..<paramref name="yawMax"/> about the vertical and
    /// <paramref name="pitchMin"/>..<paramref name="pitchMax"/> up (negative: down), in steps of <paramref name="step"/> degrees; the worst first.
    /// </summary>
    public static List<Worst> Measure(World world, Vector3 eye, Quaternion facing, float yawMin, float yawMax, float pitchMin, float pitchMax,
        float verticalFov, float aspect, float step = 5f, int columns = 48, int rows = 27)
    {
        world.Physics.SyncTransforms();
        var counts = new Dictionary<GameObject, int>();
        var worst = new Dictionary<string, Worst>();
        float tanV = float.Tan(verticalFov * 0.5f * MathUtil.Deg2Rad), tanH = tanV * aspect;
        foreach (float yaw in Steps(yawMin, yawMax, step))
        foreach (float pitch in Steps(pitchMin, pitchMax, step))
        {
            // A positive x angle pitches the view down.
            Quaternion view = facing * MathUtil.Euler(-pitch, yaw, 0f);
            Vector3 forward = Vector3.Transform(MathUtil.ForwardAxis, view), right = Vector3.Transform(MathUtil.RightAxis, view), up = Vector3.Transform(MathUtil.UpAxis, view);
            counts.Clear();
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x = ((c + 0.5f) / columns * 2f - 1f) * tanH, y = ((r + 0.5f) / rows * 2f - 1f) * tanV;
                Vector3 d = Vector3.Normalize(forward + right * x + up * y);
                if (!world.Physics.Raycast(eye, d, out RaycastHit hit, Reach, LayerMask.AllLayers, QueryTriggers.Ignore)) continue;
                if (hit.Normal.Y > 0.7f && hit.Point.Y < eye.Y) continue;
                var go = hit.Collider.GameObject;
                counts[go] = counts.GetValueOrDefault(go) + 1;
            }
            foreach (var (go, n) in counts)
            {
                float share = n / (float)(rows * columns);
                if (!worst.TryGetValue(go.Name, out var w) || share > w.Share) worst[go.Name] = new Worst(go.Name, share, yaw, pitch);
            }
        }
        var list = new List<Worst>(worst.Values);
        list.Sort((a, b) => b.Share.CompareTo(a.Share));
        return list;
    }

    private static IEnumerable<float> Steps(float min, float max, float step)
    {
        for (float v = min; v < max; v += step) yield return v;
        yield return max;
    }
}
