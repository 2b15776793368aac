namespace Engine.Audio;

/// <summary>
/// 16-bit PCM, the form clips keep their samples in: full scale is 32768, so a sample s stands for s / 32768
/// in -1..1. Conversions from float round to the nearest step and clamp at full scale (never wrap).
/// </summary>
public static class Pcm16
{
    /// <summary>The float value of one 16-bit step: a sample times this is its level in -1..1.</summary>
    public const float Step = 1f / 32768f;

    /// <summary>The nearest 16-bit sample to a level in -1..1; louder levels clamp to full scale, NaN is silence.</summary>
    public static short FromFloat(float value)
    {
        float scaled = float.Round(value * 32768f);
        if (scaled >= short.MaxValue) return short.MaxValue;
        if (scaled <= short.MinValue) return short.MinValue;
        return float.IsNaN(scaled) ? (short)0 : (short)scaled;
    }

    /// <summary>Converts levels in -1..1 to 16-bit samples, rounding and clamping each.</summary>
    public static void FromFloats(ReadOnlySpan<float> source, Span<short> destination)
    {
        if (destination.Length < source.Length) throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        for (int i = 0; i < source.Length; i++) destination[i] = FromFloat(source[i]);
    }

    /// <summary>Converts 16-bit samples to levels in -1..1.</summary>
    public static void ToFloats(ReadOnlySpan<short> source, Span<float> destination)
    {
        if (destination.Length < source.Length) throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        for (int i = 0; i < source.Length; i++) destination[i] = source[i] * Step;
    }

    /// <summary>A new array of the levels of 16-bit samples.</summary>
    public static float[] ToFloats(ReadOnlySpan<short> source)
    {
        var floats = new float[source.Length];
        ToFloats(source, floats);
        return floats;
    }
}
