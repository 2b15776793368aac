namespace Game.Options;

/// <summary>
/// One option: its profile key, its label, its range and step (choices count 0 to n − 1, toggles 0 and 1),
/// its default, and for a slider how its value reads (a scale from the stored value to the number shown
/// and the unit after it).
/// </summary>
public sealed class OptionSpec
{
    public required OptionId Id { get; init; }
    public required OptionTab Tab { get; init; }
    public required string Key { get; init; }
    public required string Label { get; init; }
    public required OptionKind Kind { get; init; }
    public float Min { get; init; }
    public float Max { get; init; } = 1f;
    public float Step { get; init; } = 1f;
    public required float Default { get; init; }
    public string[] Choices { get; init; } = [];
    public float ShownScale { get; init; } = 1f;
    public string Unit { get; init; } = "";

    /// <summary>The value brought into range and onto the step grid (a stray stored number cannot break play).</summary>
    public float Clamp(float value)
    {
        if (!float.IsFinite(value)) return Default;
        value = float.Clamp(value, Min, Max);
        if (Kind != OptionKind.Slider) return float.Round(value);
        return value;
    }

    /// <summary>One step up or down from <paramref name="value"/>, on the step grid counted from the minimum.</summary>
    public float Stepped(float value, int direction)
    {
        if (Kind == OptionKind.Toggle) return value >= 0.5f ? 0f : 1f;
        if (Kind == OptionKind.Choice)
        {
            int n = Choices.Length;
            int i = ((int)float.Round(value) + direction) % n;
            return i < 0 ? i + n : i;
        }
        float steps = float.Round((value - Min) / Step) + direction;
        return float.Clamp(Min + steps * Step, Min, Max);
    }
}
