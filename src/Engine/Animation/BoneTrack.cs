using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Key frames of one bone object of a model, found by its child path below the animated object
/// ("" is the animated object itself, "Hips/LegL" walks two names). Positions interpolate linearly,
/// rotations by spherical interpolation.
/// </summary>
public sealed class BoneTrack
{
    private float[] _positionTimes = [];
    private Vector3[] _positions = [];
    private float[] _rotationTimes = [];
    private Quaternion[] _rotations = [];

    /// <summary>Creates an empty track for the bone at a child path.</summary>
    public BoneTrack(string path) => Path = path ?? "";

    /// <summary>Child path of the bone below the animated object.</summary>
    public string Path { get; }

    /// <summary>Whether the track moves its bone.</summary>
    public bool HasPositions => _positions.Length > 0;

    /// <summary>Whether the track turns its bone.</summary>
    public bool HasRotations => _rotations.Length > 0;

    /// <summary>Time of the last key in seconds.</summary>
    public float EndTime => float.Max(
        _positionTimes.Length > 0 ? _positionTimes[^1] : 0f,
        _rotationTimes.Length > 0 ? _rotationTimes[^1] : 0f);

    /// <summary>Sets the local position keys; times in seconds, ascending.</summary>
    public BoneTrack SetPositions(float[] times, Vector3[] values)
    {
        Check(times, values.Length);
        _positionTimes = times;
        _positions = values;
        return this;
    }

    /// <summary>Sets the local rotation keys; times in seconds, ascending.</summary>
    public BoneTrack SetRotations(float[] times, Quaternion[] values)
    {
        Check(times, values.Length);
        _rotationTimes = times;
        _rotations = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // Keep neighbouring keys in the same hemisphere so slerp takes the short way.
            Quaternion q = Quaternion.Normalize(values[i]);
            if (i > 0 && Quaternion.Dot(_rotations[i - 1], q) < 0f) q = Quaternion.Negate(q);
            _rotations[i] = q;
        }
        return this;
    }

    /// <summary>Sets rotation keys from Euler angles in degrees.</summary>
    public BoneTrack SetEulerRotations(float[] times, Vector3[] eulerDegrees)
    {
        var q = new Quaternion[eulerDegrees.Length];
        for (int i = 0; i < q.Length; i++) q[i] = Core.MathUtil.Euler(eulerDegrees[i]);
        return SetRotations(times, q);
    }

    /// <summary>Local position at a time (clamped to the keys).</summary>
    public Vector3 SamplePosition(float time)
    {
        int i = Segment(_positionTimes, time, out float t);
        return i + 1 < _positions.Length ? Vector3.Lerp(_positions[i], _positions[i + 1], t) : _positions[i];
    }

    /// <summary>Local rotation at a time (clamped to the keys).</summary>
    public Quaternion SampleRotation(float time)
    {
        int i = Segment(_rotationTimes, time, out float t);
        return i + 1 < _rotations.Length ? Quaternion.Slerp(_rotations[i], _rotations[i + 1], t) : _rotations[i];
    }

    // Index of the key at or before the time and the fraction towards the next key.
    private static int Segment(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Length - 1;
        if (last <= 0 || time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Check(float[] times, int count)
    {
        ArgumentNullException.ThrowIfNull(times);
        if (times.Length != count || count == 0) throw new ArgumentException("A track needs one time per key and at least one key.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must ascend.");
    }
}
