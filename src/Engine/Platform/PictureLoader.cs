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
    public static Picture? Load(World world, string address)
    {
        if (address == null || !address.StartsWith(FileScheme, StringComparison.Ordinal)) return null;
        string path = address.Substring(FileScheme.Length);
        TextureData? texture;
        try
        {
            texture = PngDecoder.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (texture == null) return null;
        string name = "LoadedPictures/" + Interlocked.Increment(ref _loads).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Resources.Register(name, texture);
        return new Picture(name, texture, new PixelRect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }
}
