using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// Loads a local PNG file ("file://" and a path) as a picture covering the whole texture, pivot at the
/// centre. Every load reads the file anew and registers the pixels under a fresh name, so a picture
/// never shows an older copy of a file that was written again.
/// </summary>
public static class PictureLoader
{
    private const string FileScheme = "file://";
    private static int _loads;

    /// <summary>The picture, or null when the address is not a local file or the file cannot be read or decoded.</summary>
    public static Picture? Load(World world, string address) =>
        ReadFile(address) is { } texture ? Register(world, texture) : null;

    /// <summary>The pixels of a local PNG file ("file://" and a path), read anew; null when it cannot be read or decoded.</summary>
    public static TextureData? ReadFile(string address)
    {
        if (address == null || !address.StartsWith(FileScheme, StringComparison.Ordinal)) return null;
        try
        {
            return PngDecoder.Decode(File.ReadAllBytes(address.Substring(FileScheme.Length)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Registers pixels under a fresh name and wraps them as a picture covering them all, pivot at the centre.</summary>
    public static Picture Register(World world, TextureData texture)
    {
        string name = "LoadedPictures/" + Interlocked.Increment(ref _loads).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Resources.Register(name, texture);
        return new Picture(name, texture, new PixelRect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// A copy no larger than <paramref name="maxWidth"/> x <paramref name="maxHeight"/> with the same shape, each pixel
    /// the average of the pixels it covers (a thumbnail keeps little memory however large the screen was).
    /// </summary>
    public static TextureData Shrink(TextureData source, int maxWidth, int maxHeight)
    {
        float scale = float.Min(1f, float.Min((float)maxWidth / source.Width, (float)maxHeight / source.Height));
        int w = Math.Max(1, (int)(source.Width * scale)), h = Math.Max(1, (int)(source.Height * scale));
        if (w == source.Width && h == source.Height) return source;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * source.Height / h, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * source.Width / w, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / w);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++, n++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        r += source.Rgba[i]; g += source.Rgba[i + 1]; b += source.Rgba[i + 2]; a += source.Rgba[i + 3];
                    }
                int o = (y * w + x) * 4;
                rgba[o] = (byte)(r / n); rgba[o + 1] = (byte)(g / n); rgba[o + 2] = (byte)(b / n); rgba[o + 3] = (byte)(a / n);
            }
        }
        return new TextureData(w, h, rgba);
    }
}
