using Engine.UI;

namespace Game.Options;

/// <summary>
/// The HUD's colours that carry meaning: the three hit-point bands, the off-screen enemy arrows and the hit
/// marker. Each colour-blind set moves them to hues that deficiency still tells apart, and steps the bands'
/// brightness too (dark for low, bright for high), so the band reads even where two hues would merge.
/// </summary>
public readonly record struct HudPalette(UiColor HpLow, UiColor HpMid, UiColor HpHigh, UiColor Indicator, UiColor HitMarker)
{
    public static readonly HudPalette Designed = new(
        new UiColor(0.95f, 0.25f, 0.2f, 1f), new UiColor(1f, 0.8f, 0.2f, 1f), new UiColor(0.45f, 0.9f, 0.45f, 1f),
        new UiColor(0.95f, 0.2f, 0.15f, 1f), new UiColor(1f, 1f, 1f, 0.9f));

    // Red and green merge for both red-weak kinds: low becomes a dark orange, mid a light yellow, high a sky blue;
    // the arrows turn a hot pink, away from every band.
    private static readonly HudPalette RedGreenSafe = new(
        UiColor.FromBytes(190, 70, 0), UiColor.FromBytes(255, 236, 120), UiColor.FromBytes(60, 200, 255),
        UiColor.FromBytes(255, 0, 120), new UiColor(1f, 1f, 1f, 0.9f));

    // Blue and yellow merge for tritanopia: low a dark red, mid a light pink, high a cyan-green; the arrows orange.
    private static readonly HudPalette BlueYellowSafe = new(
        UiColor.FromBytes(200, 0, 35), UiColor.FromBytes(255, 170, 190), UiColor.FromBytes(0, 220, 200),
        UiColor.FromBytes(255, 120, 0), new UiColor(1f, 1f, 1f, 0.9f));

    public static HudPalette Of(ColourPreset preset) => preset switch
    {
        ColourPreset.Deuteranopia or ColourPreset.Protanopia => RedGreenSafe,
        ColourPreset.Tritanopia => BlueYellowSafe,
        _ => Designed,
    };
}
