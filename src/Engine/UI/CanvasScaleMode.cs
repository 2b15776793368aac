namespace Engine.UI;

/// <summary>How a canvas turns reference pixels into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One reference pixel is <see cref="Canvas.ScaleFactor"/> screen pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The whole reference rectangle fits on the screen: the smaller of the width and height ratios, so a
    /// layout made for 16:9 keeps its proportions on a squarer screen and its height on a wider one.
    /// </summary>
    ShrinkToFit,
}
