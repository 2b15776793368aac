using System.Numerics;

namespace Game.Player;

/// <summary>
/// A short key-framed move of one transform: offsets of position and Euler angles from its rest pose at
/// given times, interpolated linearly (a rifle's recoil, reload dip, raise from below, sprint lowering).
/// </summary>
public sealed class PoseClip
{
    private readonly float[] _times;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _angles;

    /// <summary>Creates a clip from keys in time order; the last key's time is the clip's length.</summary>
    public PoseClip(string name, ReadOnlySpan<PoseKey> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        Name = name;
        _times = new float[keys.Length];
        _positions = new Vector3[keys.Length];
        _angles = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _positions[i] = keys[i].Position;
            _angles[i] = keys[i].Angles;
        }
        Length = float.Max(_times[^1], 1e-4f);
    }

    public string Name { get; }

    /// <summary>Seconds from the first to the last key at speed 1.</summary>
    public float Length { get; }

    /// <summary>The offsets at a time in seconds, held at the ends.</summary>
    public void Sample(float time, out Vector3 position, out Vector3 angles)
    {
        int last = _times.Length - 1;
        if (time <= _times[0] || last == 0)
        {
            position = _positions[0];
            angles = _angles[0];
            return;
        }
        if (time >= _times[last])
        {
            position = _positions[last];
            angles = _angles[last];
            return;
        }
        int i = 1;
        while (_times[i] < time) i++;
        float span = _times[i] - _times[i - 1];
        float t = span > 0f ? (time - _times[i - 1]) / span : 1f;
        position = Vector3.Lerp(_positions[i - 1], _positions[i], t);
        angles = Vector3.Lerp(_angles[i - 1], _angles[i], t);
    }
}
