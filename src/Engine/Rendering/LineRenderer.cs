using System.Numerics;

namespace Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points (bullet tracers, wires, range markers).</summary>
public sealed class LineRenderer : RenderComponent
{
    private Vector3[] _points = new Vector3[2];
    private int _count;

    /// <summary>Points are in world space; otherwise they move with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value > _points.Length) Array.Resize(ref _points, int.Max(value, _points.Length * 2));
            _count = int.Max(0, value);
        }
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    /// <summary>Replaces the points (grows the buffer only when more are needed than ever before).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index) => WorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
