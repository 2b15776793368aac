namespace Engine.UI;

/// <summary>A headless width estimate: every character is a fixed fraction of the font size wide.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the font size (0.55 is close to a sans-serif average).</summary>
    public float CharWidth { get; init; } = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * CharWidth * (bold ? 1.05f : 1f);
}
