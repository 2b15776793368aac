using System.Numerics;

namespace Engine.Rendering;

/// <summary>A fading ribbon behind a moving object (aircraft vapour trails, a bullet's wake), kept in a fixed ring of points.</summary>
public sealed class TrailRenderer : RenderComponent
{
    private Vector3[] _points = new Vector3[64];
    private float[] _times = new float[64];
    private int _start, _count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>Metres the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Most points kept; the oldest are dropped first.</summary>
    public int Capacity
    {
        get => _points.Length;
        set
        {
            _points = new Vector3[int.Max(2, value)];
            _times = new float[_points.Length];
            _start = _count = 0;
        }
    }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/> counted from the oldest, with its age fraction (0 new, 1 about to vanish).</summary>
    public Vector3 GetPoint(int index, out float ageFraction)
    {
        int i = (_start + index) % _points.Length;
        float now = World.Time.Time;
        ageFraction = Lifetime > 0f ? float.Clamp((now - _times[i]) / Lifetime, 0f, 1f) : 1f;
        return _points[i];
    }

    public void Clear() => _start = _count = 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        float now = World.Time.Time;
        while (_count > 0 && now - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        Vector3 p = Transform.Position;
        if (_count >= 2)
        {
            // The newest point is a head that follows the object; it stays behind as a fixed point
            // once the object is far enough from the point before it.
            int last = (_start + _count - 1) % _points.Length;
            int prev = (_start + _count - 2) % _points.Length;
            if (Vector3.DistanceSquared(_points[prev], p) < MinVertexDistance * MinVertexDistance)
            {
                _points[last] = p;
                _times[last] = now;
                return;
            }
        }
        Add(p, now);
    }

    private void Add(Vector3 p, float now)
    {
        if (_count == _points.Length)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        int i = (_start + _count) % _points.Length;
        _points[i] = p;
        _times[i] = now;
        _count++;
    }
}
