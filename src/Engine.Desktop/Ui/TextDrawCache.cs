using System.Text;
using Engine.UI;

namespace Engine.Desktop.Ui;

/// <summary>
/// A label's lines as NUL-terminated UTF-8, rebuilt only when the text, size, width or style changes,
/// because Raylib's string overloads would encode a fresh buffer on every draw.
/// </summary>
internal sealed class TextDrawCache
{
    private int _revision = -1;
    private float _fontSize, _width;
    private bool _wrap, _bold;
    private ITextMeasurer? _measurer;
    private byte[] _bytes = new byte[64];
    // Room for a few lines from the start: a label first shown in play (a kill banner) adds nothing.
    private readonly List<TextLine> _lines = new(4);
    private readonly List<int> _offsets = new(4);

    public int LineCount => _lines.Count;

    public TextLine Line(int i) => _lines[i];

    /// <summary>Index of line <paramref name="i"/>'s first byte in <see cref="Bytes"/>.</summary>
    public int Offset(int i) => _offsets[i];

    public byte[] Bytes => _bytes;

    public void Update(Text text, float width, ITextMeasurer measurer)
    {
        float wrapWidth = text.Wrap ? width : float.PositiveInfinity;
        if (_revision == text.Revision && _fontSize == text.FontSize && _width == wrapWidth && _wrap == text.Wrap &&
            _bold == text.Bold && ReferenceEquals(_measurer, measurer)) return;
        _revision = text.Revision;
        _fontSize = text.FontSize;
        _width = wrapWidth;
        _wrap = text.Wrap;
        _bold = text.Bold;
        _measurer = measurer;

        string s = text.Value;
        if (s.IndexOf('\n') < 0 && TryOneLine(s, text.FontSize, text.Bold, wrapWidth, measurer)) return;
        TextLayout.Break(s, text.FontSize, text.Bold, wrapWidth, measurer, _lines);
        int needed = Encoding.UTF8.GetMaxByteCount(s.Length) + _lines.Count;
        if (_bytes.Length < needed) _bytes = new byte[needed];
        _offsets.Clear();
        int at = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            _offsets.Add(at);
            var line = _lines[i];
            at += Encoding.UTF8.GetBytes(s.AsSpan(line.Start, line.Length), _bytes.AsSpan(at));
            _bytes[at++] = 0;
        }
    }

    // A label without newlines that fits its width (HUD counters, changing every frame) is one line:
    // encoded once and measured once, from the encoded bytes when the fonts are Raylib's, where the
    // general line breaker would measure it twice and encode it three times.
    private unsafe bool TryOneLine(string s, float fontSize, bool bold, float wrapWidth, ITextMeasurer measurer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[needed];
        int n = Encoding.UTF8.GetBytes(s, _bytes);
        _bytes[n] = 0;
        float width;
        if (measurer is RaylibTextMeasurer fonts)
        {
            fixed (byte* p = _bytes) width = fonts.MeasureUtf8(p, s.Length, fontSize, bold);
        }
        else width = measurer.MeasureWidth(s, fontSize, bold);
        // The same test the line breaker makes before it looks for places to break.
        if (!(float.IsPositiveInfinity(wrapWidth) || wrapWidth <= 0f || width <= wrapWidth)) return false;
        _lines.Clear();
        _lines.Add(new TextLine(0, s.Length, width));
        _offsets.Clear();
        _offsets.Add(0);
        return true;
    }
}
