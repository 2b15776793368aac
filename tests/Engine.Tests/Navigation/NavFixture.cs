/*
 * Builds small navigation inputs, bakes them into meshes and measures paths for the tests. A test
 * takes Ground, adds walls to that same input and only then bakes it. The remaining helpers query
 * a mesh for a path, add up its length and check segments against a wall's rectangle.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small locations built from boxes and quads, shared by the navigation tests.</summary>
internal static class NavFixture
{
    public static readonly NavBakeSettings Settings = new();

    /// <summary>A flat square of ground centred on the origin.</summary>
    public static NavBuildInput Ground(float half = 20f)
    {
        var input = new NavBuildInput();
        input.AddWalkableQuad(new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half),
            new Vector3(half, 0, -half));
        return input;
    }

    public static void Wall(NavBuildInput input, Vector3 min, Vector3 max) =>
        input.AddObstacleBox((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);

    public static NavMesh Bake(NavBuildInput input) => NavMesh.Bake(input, Settings);

    public static Vector3[] Path(NavMesh mesh, Vector3 from, Vector3 to, out NavPathStatus status)
    {
        var buffer = new Vector3[256];
        status = new NavQuery(mesh).FindPath(from, to, buffer, out int count);
        // The slice copies the filled part of the buffer, so the result holds exactly count
        // corners, at most 256.
        return buffer[..count];
    }

    public static float Length(Vector3[] path)
    {
        float sum = 0;
        for (int i = 1; i < path.Length; i++)
            sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>True when the horizontal segment a-b passes through the rectangle [min, max] grown by margin.</summary>
    public static bool SegmentHitsRect(Vector3 a, Vector3 b, Vector3 min, Vector3 max, float margin)
    {
        // Both axes narrow the same stretch t0 to t1 of the segment, and a hit needs some of it
        // left after both. Height is ignored.
        float t0 = 0, t1 = 1;
        return Clip(a.X, b.X - a.X, min.X - margin, max.X + margin, ref t0, ref t1)
            && Clip(a.Z, b.Z - a.Z, min.Z - margin, max.Z + margin, ref t0, ref t1);
    }

    private static bool Clip(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        // Without movement on this axis the stretch stays as it is and only the position decides.
        if (float.Abs(d) < 1e-9f)
            return p > lo && p < hi;
        float a = (lo - p) / d, b = (hi - p) / d;
        // A negative d meets hi first, so the two are swapped to keep entry before exit.
        if (a > b)
            (a, b) = (b, a);
        t0 = float.Max(t0, a);
        t1 = float.Min(t1, b);
        return t0 < t1;
    }
}
