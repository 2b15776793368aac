namespace Engine.Platform;

/// <summary>A platform with a window that the player's display options apply to (the desktop backend).</summary>
public interface IDisplayControl
{
    /// <summary>Applies the settings at the start of the next frame; the same settings again change nothing.</summary>
    void ApplyDisplay(DisplaySettings settings);

    /// <summary>What the window runs with now.</summary>
    DisplaySettings CurrentDisplay { get; }
}
