using System.Buffers;
using System.Text;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>Real glyph widths from the loaded fonts, so wrapping and alignment match what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        Font font = _fonts.Get(fontSize, bold, out bool builtIn);
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        Span<byte> buffer = max <= 512 ? stackalloc byte[max] : (rented = ArrayPool<byte>.Shared.Rent(max));
        try
        {
            int n = Encoding.UTF8.GetBytes(text, buffer);
            buffer[n] = 0;
            fixed (byte* p = buffer)
                return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, FontLibrary.Spacing(fontSize, builtIn)).X;
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The width of text already encoded as NUL-terminated UTF-8 (<paramref name="length"/> is its length in chars); the same figure as <see cref="MeasureWidth"/>.</summary>
    internal unsafe float MeasureUtf8(byte* utf8, int length, float fontSize, bool bold)
    {
        if (length == 0 || fontSize <= 0f) return 0f;
        Font font = _fonts.Get(fontSize, bold, out bool builtIn);
        return Raylib.MeasureTextEx(font, (sbyte*)utf8, fontSize, FontLibrary.Spacing(fontSize, builtIn)).X;
    }
}
