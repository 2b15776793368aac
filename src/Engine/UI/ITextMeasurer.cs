namespace Engine.UI;

/// <summary>Font metrics for layout: the headless estimate by default, real glyph widths from the desktop backend.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
