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

    public int this[int index] =>
        _bytes != null ? _bytes[index] : _shorts != null ? _shorts[index] : _ints != null ? _ints[index] : 0;
}
