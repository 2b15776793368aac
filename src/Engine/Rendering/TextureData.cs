namespace Engine.Rendering;

/// <summary>Pixels made by code (RGBA bytes, rows from the top), registered as a resource so materials can name them.</summary>
public sealed class TextureData
{
    private readonly Func<byte[]>? _paint;
    private byte[]? _rgba;

    public TextureData(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("A texture needs width * height * 4 bytes.", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> makes when they are first read, and makes again when
    /// they are read after <see cref="ReleasePixels"/>: a picture the window uploads once need not stay in memory.
    /// </summary>
    public TextureData(int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A texture needs a size.", nameof(width));
        Width = width;
        Height = height;
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba => _rgba ??= Paint();

    /// <summary>Whether the pixels are in memory now (a painted texture's go after <see cref="ReleasePixels"/>).</summary>
    public bool HasPixels => _rgba != null;

    /// <summary>
    /// Lets go of the pixels once a backend holds its own copy. Only a painted texture lets go (a later read
    /// paints them again); one given its bytes keeps them, as whoever gave them may read them still.
    /// </summary>
    public void ReleasePixels()
    {
        if (_paint != null) _rgba = null;
    }

    private byte[] Paint()
    {
        var rgba = _paint!();
        if (rgba.Length != Width * Height * 4) throw new InvalidOperationException("A painted texture needs width * height * 4 bytes.");
        return rgba;
    }

    /// <summary>Whether the backend samples it smoothly (true) or takes the nearest pixel (pixel art, checkerboards).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>A two-colour checkerboard (also what a backend shows for a texture that cannot be found).</summary>
    public static TextureData Checkerboard(int size, int cell, Color a, Color b)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                int i = (y * size + x) * 4;
                px[i] = Color.ToByte(c.R);
                px[i + 1] = Color.ToByte(c.G);
                px[i + 2] = Color.ToByte(c.B);
                px[i + 3] = Color.ToByte(c.A);
            }
        return new TextureData(size, size, px) { Smooth = false };
    }

    /// <summary>
    /// A white disc that fades from opaque at its centre to clear at its rim (a smooth step over the
    /// outer <paramref name="softness"/> of the radius): what a particle of dust, smoke or spray looks like.
    /// </summary>
    public static TextureData SoftDot(int size, float softness = 0.6f)
    {
        var px = new byte[size * size * 4];
        float half = size * 0.5f, inner = 1f - float.Clamp(softness, 0.01f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = float.Sqrt(dx * dx + dy * dy);
                float t = float.Clamp((1f - d) / (1f - inner), 0f, 1f);
                float alpha = t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = Color.ToByte(alpha);
            }
        return new TextureData(size, size, px);
    }
}
