namespace Engine.UI;

/// <summary>One laid-out line of a label: a slice of its string and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
