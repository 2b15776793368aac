namespace Game.Options;

/// <summary>The tabs of the Options screen.</summary>
public enum OptionTab
{
    Mouse,
    Keys,
    Sound,
    Display,
    Accessibility,
    Count,
}
