namespace Game.Options;

/// <summary>How an option is changed: a stepped number, one of a few named choices, or on and off.</summary>
public enum OptionKind
{
    Slider,
    Choice,
    Toggle,
}
