using System.Numerics;

namespace Engine.Navigation;

/// <summary>A reusable buffer for a path: its corners from start to end and how the query went.</summary>
public sealed class NavPath
{
    internal readonly Vector3[] Buffer;

    /// <summary>Creates a path buffer holding up to <paramref name="capacity"/> corners.</summary>
    public NavPath(int capacity = 128)
    {
        Buffer = new Vector3[Math.Max(2, capacity)];
    }

    /// <summary>How the query that filled this path went.</summary>
    public NavPathStatus Status { get; internal set; }

    /// <summary>Number of corners, start and end included.</summary>
    public int Count { get; internal set; }

    /// <summary>The corners from start to end.</summary>
    public ReadOnlySpan<Vector3> Corners => Buffer.AsSpan(0, Count);

    /// <summary>Length of the path along its corners in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Count; i++)
                sum += Vector3.Distance(Buffer[i - 1], Buffer[i]);
            return sum;
        }
    }

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.NoPath;
    }
}
