using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Pictures for images by name, loaded once through the world's resource folders. A missing picture
/// draws as a magenta checkerboard, with one warning per name, so it is obvious on screen.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private static readonly string[] Extensions = { ".png", "" };
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _owned = new();
    private Texture2D? _missing;

    /// <summary>Adds a picture made at run time (a procedural texture) under a name; the cache does not unload it.</summary>
    public void Register(string name, Texture2D texture) => _textures[name] = texture;

    public Texture2D Get(World world, string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        // Pictures the game draws itself (reticles, arrows) are registered as texture data under their name.
        if (world.Resources.Load<Engine.Rendering.TextureData>(name) is { } data)
        {
            t = Upload(data);
            _owned.Add(t.Id);
            _textures[name] = t;
            return t;
        }
        string? file = world.Resources.ResolvePictureFile(name, world.Platform.PersistentDataPath, Extensions);
        if (file != null)
        {
            t = Raylib.LoadTexture(file);
            if (t.Id != 0)
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                _owned.Add(t.Id);
                _textures[name] = t;
                return t;
            }
        }
        world.Log.Warning($"Picture '{name}' was not found; drawing a checkerboard instead.");
        t = Missing();
        _textures[name] = t;
        return t;
    }

    private static unsafe Texture2D Upload(Engine.Rendering.TextureData data)
    {
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            // The card has the picture now and the cache keeps it for good.
            data.ReleasePixels();
            return tex;
        }
    }

    private Texture2D Missing()
    {
        if (_missing is { } m) return m;
        var image = Raylib.GenImageChecked(64, 64, 16, 16, new Color(255, 0, 255, 255), new Color(30, 30, 30, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _owned.Add(tex.Id);
        _missing = tex;
        return tex;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var t in _textures.Values)
            if (_owned.Contains(t.Id) && unloaded.Add(t.Id)) Raylib.UnloadTexture(t);
        if (_missing is { } m && unloaded.Add(m.Id)) Raylib.UnloadTexture(m);
        _textures.Clear();
        _owned.Clear();
        _missing = null;
    }
}
