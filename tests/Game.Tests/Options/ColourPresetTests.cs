using Engine.UI;
using Game.Options;

namespace Game.Tests.Options;

/// <summary>
/// Each colour-blind set keeps the HUD's colours that must be told apart apart under the standard simulation of
/// its deficiency: Machado, Oliveira and Fernandes (2009) at full severity, applied to linear RGB, with the
/// difference measured in CIELAB (ΔE 1976) against the D65 white.
/// </summary>
public sealed class ColourPresetTests
{
    private static readonly float[,] Protanopia =
        { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deuteranopia =
        { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    private static readonly float[,] Tritanopia =
        { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    /// <summary>A difference of 20 ΔE is plain at a glance; 2.3 is the smallest anyone notices side by side.</summary>
    private const double MinimumDifference = 20.0;

    public static TheoryData<ColourPreset> Presets => new() { ColourPreset.Deuteranopia, ColourPreset.Protanopia, ColourPreset.Tritanopia };

    private static float[,] Simulation(ColourPreset preset) => preset switch
    {
        ColourPreset.Protanopia => Protanopia,
        ColourPreset.Deuteranopia => Deuteranopia,
        _ => Tritanopia,
    };

    /// <summary>The pairs a player must tell apart: every two hit-point bands, and the enemy arrows against each band and the hit marker.</summary>
    private static (string Name, UiColor A, UiColor B)[] Pairs(HudPalette p) =>
    [
        ("low/mid", p.HpLow, p.HpMid), ("mid/high", p.HpMid, p.HpHigh), ("low/high", p.HpLow, p.HpHigh),
        ("arrow/low", p.Indicator, p.HpLow), ("arrow/mid", p.Indicator, p.HpMid), ("arrow/high", p.Indicator, p.HpHigh),
        ("arrow/hit marker", p.Indicator, p.HitMarker),
    ];

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_pair_that_must_be_told_apart_stays_apart_under_the_simulated_deficiency(ColourPreset preset)
    {
        var palette = HudPalette.Of(preset);
        var m = Simulation(preset);
        foreach (var (name, a, b) in Pairs(palette))
        {
            double d = DeltaE(Simulate(a, m), Simulate(b, m));
            Assert.True(d >= MinimumDifference, $"{preset}: {name} only {d:0.0} apart");
        }
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void The_bands_also_step_in_brightness_from_low_to_high(ColourPreset preset)
    {
        var palette = HudPalette.Of(preset);
        var m = Simulation(preset);
        double low = Lightness(Simulate(palette.HpLow, m)), mid = Lightness(Simulate(palette.HpMid, m)), high = Lightness(Simulate(palette.HpHigh, m));
        // Low is the darkest by a clear step, so a glance at the brightness alone says the player is in danger.
        Assert.True(mid - low >= 20 && high - low >= 20, $"{preset}: L* low {low:0}, mid {mid:0}, high {high:0}");
    }

    [Theory]
    [InlineData(ColourPreset.Deuteranopia)]
    [InlineData(ColourPreset.Protanopia)]
    public void The_designed_colours_are_what_the_sets_are_for(ColourPreset preset)
    {
        // The test's simulation sees the fault: the designed red low band and green high band come close for red-weak eyes.
        var designed = HudPalette.Designed;
        var m = Simulation(preset);
        Assert.True(DeltaE(Simulate(designed.HpLow, m), Simulate(designed.HpHigh, m)) < DeltaE(designed.HpLow.ToLinear(), designed.HpHigh.ToLinear()) * 0.6);
    }

    private static (double R, double G, double B) Simulate(UiColor c, float[,] m)
    {
        var (r, g, b) = c.ToLinear();
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static double Clamp(double v) => Math.Clamp(v, 0.0, 1.0);

    private static double Lightness((double R, double G, double B) c) => Lab(c).L;

    private static double DeltaE((double, double, double) a, (double, double, double) b)
    {
        var x = Lab(a);
        var y = Lab(b);
        return Math.Sqrt((x.L - y.L) * (x.L - y.L) + (x.A - y.A) * (x.A - y.A) + (x.B - y.B) * (x.B - y.B));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = 0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = 0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }
}

internal static class LinearColour
{
    public static (double R, double G, double B) ToLinear(this UiColor c) => (Lin(c.R), Lin(c.G), Lin(c.B));

    private static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
