/*
 * Checks where TextLayout.Break splits text, using a measurer with a fixed character width so that
 * the limits can be counted by hand.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    // With the estimate at 0.5 x size per character and size 10, every character is 5 wide.
    private static readonly EstimateTextMeasurer Measurer = new() { CharWidth = 0.5f };

    /// <summary>
    /// "one two" is 7 characters or 35 wide: it fits a limit of 35 and breaks at 34. A word longer
    /// than the limit is cut between characters, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData("KILLS (3)", float.PositiveInfinity, new[] { "KILLS (3)" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("one two three", 35f, new[] { "one two", "three" })]
    [InlineData("one two three", 34f, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]
    [InlineData("a\n\nb", float.PositiveInfinity, new[] { "a", "", "b" })]
    [InlineData("GOT IT\nnow go", 30f, new[] { "GOT IT", "now go" })]
    public void Lines_break_at_newlines_and_at_spaces_to_fit(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10f, false, width, Measurer, lines);
        var got = new List<string>();
        // Lines are only a start and length into the text.
        foreach (var l in lines) got.Add(text.Substring(l.Start, l.Length));
        Assert.Equal(expected, got);
    }
}
