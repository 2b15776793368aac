using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>A cell's surface plane: its height at the cell centre and its slope along x and z.</summary>
internal readonly struct NavPlane(float y, float gx, float gz)
{
    public readonly float Y = y, Gx = gx, Gz = gz;

    /// <summary>The plane's numbers bit for bit, so planes that differ only in the sign of a zero stay apart.</summary>
    public (int, int, int) Bits => (BitConverter.SingleToInt32Bits(Y), BitConverter.SingleToInt32Bits(Gx), BitConverter.SingleToInt32Bits(Gz));
}

/// <summary>Non-negative whole numbers, one per cell, kept in one, two or four bytes each as the largest needs, or in none when all are 0.</summary>
internal readonly struct NavIndices
{
    private readonly byte[]? _bytes;
    private readonly ushort[]? _shorts;
    private readonly int[]? _ints;

    private NavIndices(byte[]? bytes, ushort[]? shorts, int[]? ints)
    {
        _bytes = bytes;
        _shorts = shorts;
        _ints = ints;
    }

    /// <summary>The values, none above <paramref name="max"/>, in the smallest form that holds them (the array is kept when that is four bytes).</summary>
    public static NavIndices From(int[] values, int max)
    {
        if (max <= 0)
            return default;
        if (max <= byte.MaxValue)
        {
            var bytes = new byte[values.Length];
            for (int i = 0; i < values.Length; i++)
                bytes[i] = checked((byte)values[i]);
            return new NavIndices(bytes, null, null);
        }
        if (max <= ushort.MaxValue)
        {
            var shorts = new ushort[values.Length];
            for (int i = 0; i < values.Length; i++)
                shorts[i] = checked((ushort)values[i]);
            return new NavIndices(null, shorts, null);
        }
        return new NavIndices(null, null, values);
    }

    /// <summary>Bytes per value: 1, 2 or 4, or 0 when every value is 0 and nothing is stored.</summary>
    public int ValueBytes => _bytes != null ? 1 : _shorts != null ? 2 : _ints != null ? 4 : 0;

    /// <summary>The stored values as they lie in memory (empty when none are stored).</summary>
    public ReadOnlySpan<byte> Raw =>
        _bytes != null ? _bytes : _shorts != null ? MemoryMarshal.AsBytes(_shorts.AsSpan()) : _ints != null ? MemoryMarshal.AsBytes(_ints.AsSpan()) : default;

    /// <summary>Number of stored values.</summary>
    public int Length => _bytes?.Length ?? _shorts?.Length ?? _ints?.Length ?? 0;

    /// <summary>Values stored as they are read back from a file: in one, two or four bytes, or none.</summary>
    public static NavIndices Of(byte[]? bytes, ushort[]? shorts, int[]? ints) => new(bytes, shorts, ints);

    /// <summary>Whether every value (0 when none are stored) is at least 0 and below <paramref name="limit"/>.</summary>
    public bool AllBelow(int limit)
    {
        if (limit <= 0)
            return false;
        for (int i = 0, n = Length; i < n; i++)
            if ((uint)this[i] >= (uint)limit)
                return false;
        return true;
    }

    public int this[int index] =>
        _bytes != null ? _bytes[index] : _shorts != null ? _shorts[index] : _ints != null ? _ints[index] : 0;
}
