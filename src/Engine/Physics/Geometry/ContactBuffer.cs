using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>A contact point between two shapes: the normal points from the second shape to the first.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}

/// <summary>Reusable growable store for the contact points of one shape pair.</summary>
internal sealed class ContactBuffer
{
    // A box lying across small triangles meets up to eleven points on each: a crate or rifle resting on a
    // fine part of a location went past 32 once in a 10-hour run and grew the store in the middle of play.
    private ContactPoint[] _points = new ContactPoint[256];

    public int Count { get; private set; }

    public ref ContactPoint this[int i] => ref _points[i];

    public void Clear() => Count = 0;

    public void Add(Vector3 point, Vector3 normal, float separation)
    {
        if (Count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[Count++] = new ContactPoint { Point = point, Normal = normal, Separation = separation };
    }

    /// <summary>Turns the normals of the points from index start on (when the pair was handled the other way round).</summary>
    public void Flip(int start)
    {
        for (int i = start; i < Count; i++) _points[i].Normal = -_points[i].Normal;
    }
}
