using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Textures by resource path: a registered <see cref="TextureData"/> or a PNG file below the content
/// folders. A texture that cannot be found is reported once and shown as a checkerboard.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly World _world;
    private Texture2D _missing;

    public TextureCache(World world)
    {
        _world = world;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1x1 white texture, bound for untextured surfaces.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (_textures.TryGetValue(name, out var tex)) return tex;
        tex = Load(name);
        _textures[name] = tex;
        return tex;
    }

    private Texture2D Load(string name)
    {
        var data = _world.Resources.Load<TextureData>(name);
        if (data != null) return FromData(data);
        string? file = _world.Resources.ResolvePictureFile(name, _world.Platform.PersistentDataPath, ".png", "");
        if (file != null)
        {
            var image = Raylib.LoadImage(file);
            if (image.Width > 0)
            {
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Smooth(ref tex);
                return tex;
            }
        }
        _world.Log.Warning($"Texture '{name}' was not found; drawing a checkerboard instead.");
        if (_missing.Id == 0) _missing = FromData(TextureData.Checkerboard(64, 8, new Color(1f, 0f, 1f), Color.Black));
        return _missing;
    }

    private static Texture2D FromData(TextureData data)
    {
        Texture2D tex;
        fixed (byte* p = data.Rgba)
        {
            var image = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (data.Smooth) Smooth(ref tex);
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        // The card has the picture now and the cache keeps it for good.
        data.ReleasePixels();
        return tex;
    }

    // Mipmaps keep distant ground textures from shimmering at sniper ranges.
    private static void Smooth(ref Texture2D tex)
    {
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var tex in _textures.Values)
            if (tex.Id != White.Id && tex.Id != _missing.Id) Raylib.UnloadTexture(tex);
        if (_missing.Id != 0) Raylib.UnloadTexture(_missing);
        _textures.Clear();
    }
}
