namespace Engine.Rendering;

/// <summary>Pixels made by code (RGBA bytes, rows from the top), registered as a resource so materials can name them.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("A texture needs width * height * 4 bytes.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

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
}
