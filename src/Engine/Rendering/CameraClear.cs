namespace Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClear
{
    /// <summary>A vertical gradient from the horizon colour to the zenith colour.</summary>
    Sky,
    /// <summary>One flat background colour.</summary>
    SolidColor,
    /// <summary>Keeps the picture of earlier cameras and clears only depth (overlays such as a weapon view).</summary>
    DepthOnly,
}
