namespace Engine.UI;

/// <summary>Splits a nine-way alignment into its horizontal and vertical fractions.</summary>
public static class TextAlignExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAlign align) => ((int)align % 3) * 0.5f;

    /// <summary>0 for bottom, 0.5 for middle, 1 for top (y grows upwards).</summary>
    public static float Vertical(this TextAlign align) => 1f - ((int)align / 3) * 0.5f;
}
