namespace Game.Options;

/// <summary>The HUD colour sets: the designed one, and one for each common colour-vision deficiency.</summary>
public enum ColourPreset
{
    Off,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}
