using Engine.Core;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// The game's TTF fonts rasterised at a few sizes (loaded on first use), regular and bold. Text picks
/// the smallest loaded size at least as large as it is drawn. Without the font files it falls back to
/// Raylib's built-in font and says so once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DefaultBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly GameLog? _log;
    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private readonly int[] _codepoints = BuildCodepoints();
    private bool _warned;
    private uint _builtInId;

    public FontLibrary(string? regularPath = null, string? boldPath = null, GameLog? log = null)
    {
        _regularPath = regularPath ?? DefaultRegular;
        _boldPath = boldPath ?? DefaultBold;
        _log = log;
    }

    /// <summary>The font to draw text of the pixel size with; <paramref name="isBuiltIn"/> tells whether it is the fallback.</summary>
    public Font Get(float pixelSize, bool bold, out bool isBuiltIn)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var slots = bold ? _bold : _regular;
        slots[i] ??= Load(bold ? _boldPath : _regularPath, Sizes[i], bold);
        Font font = slots[i]!.Value;
        // Asked once: every label asks for its font each frame.
        if (_builtInId == 0) _builtInId = Raylib.GetFontDefault().Texture.Id;
        isBuiltIn = font.Texture.Id == _builtInId;
        return font;
    }

    /// <summary>Gap between glyphs in pixels: Raylib's built-in font needs one, the TTF fonts none.</summary>
    public static float Spacing(float pixelSize, bool isBuiltIn) => isBuiltIn ? pixelSize / 10f : 0f;

    private unsafe Font Load(string path, int size, bool bold)
    {
        if (File.Exists(path) && TryRasterise(path, size, out Font f)) return f;
        // A missing bold face falls back to the regular one before the built-in font.
        if (bold && File.Exists(_regularPath)) return Load(_regularPath, size, false);
        if (!_warned)
        {
            _warned = true;
            string message = $"Font '{path}' could not be loaded; using the built-in font.";
            if (_log != null) _log.Warning(message);
            else Console.Error.WriteLine(message);
        }
        return Raylib.GetFontDefault();
    }

    // Room raylib leaves around each glyph in its atlases, so bilinear filtering never reads a neighbour.
    private const int GlyphPadding = 4;

    // The glyphs are rasterised and packed in rows as raylib's own loader does it, but the atlas is cut down
    // to the rows the glyphs fill (raylib rounds it up to a power of two, up to twice the room), and the
    // glyphs' own bitmaps go once the atlas is on the card: text is drawn and measured from the atlas and
    // the glyph boxes alone.
    private unsafe bool TryRasterise(string path, int size, out Font font)
    {
        font = default;
        int count = _codepoints.Length;
        GlyphInfo* glyphs;
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = name)
        {
            int fileSize = 0;
            byte* file = Raylib.LoadFileData((sbyte*)p, &fileSize);
            if (file == null) return false;
            fixed (int* cps = _codepoints) glyphs = Raylib.LoadFontData(file, fileSize, size, cps, count, FontType.Default);
            Raylib.UnloadFileData(file);
        }
        if (glyphs == null) return false;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
        float used = 0f;
        for (int i = 0; i < count; i++) used = float.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
        int height = int.Clamp((int)float.Ceiling(used), 1, int.Max(1, atlas.Height));
        if (atlas.Height > height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        Texture2D texture = atlas.Data != null ? UploadCoverage(atlas) : default;
        Raylib.UnloadImage(atlas);
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }

    private const uint GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1, GlRed = 0x1903;
    private static nint _texParameteriv;

    // raylib's atlas is grey and alpha, two bytes a texel with the grey always white. The card gets the
    // alpha alone, one byte a texel, read back as white with that alpha: the same text at half the memory.
    private static unsafe Texture2D UploadCoverage(Image atlas)
    {
        if (_texParameteriv == 0) _texParameteriv = GlProc.Get("glTexParameteriv");
        if (_texParameteriv == 0 || atlas.Format != PixelFormat.UncompressedGrayAlpha) return Raylib.LoadTextureFromImage(atlas);
        int texels = atlas.Width * atlas.Height;
        byte* coverage = (byte*)Raylib.MemAlloc((uint)texels);
        byte* greyAlpha = (byte*)atlas.Data;
        for (int i = 0; i < texels; i++) coverage[i] = greyAlpha[i * 2 + 1];
        var image = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.MemFree(coverage);
        if (texture.Id == 0) return texture;
        int* swizzle = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(texture.Id);
        ((delegate* unmanaged<uint, uint, int*, void>)_texParameteriv)(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        return texture;
    }

    private static int[] BuildCodepoints()
    {
        // Printable Latin-1, plus the ellipsis and the euro sign that shop and dialog texts use, and the
        // filled and hollow stars of the clear screen.
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.Add(0x2026);
        list.Add(0x20AC);
        list.Add(0x2605);
        list.Add(0x2606);
        return list.ToArray();
    }

    public void Dispose()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        UnloadAll(_regular, builtIn);
        UnloadAll(_bold, builtIn);
    }

    private static void UnloadAll(Font?[] fonts, uint builtIn)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is not { } f) continue;
            if (f.Texture.Id != builtIn && seen.Add(f.Texture.Id)) Raylib.UnloadFont(f);
            fonts[i] = null;
        }
    }
}
