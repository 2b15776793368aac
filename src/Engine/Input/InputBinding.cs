namespace Engine.Input;

/// <summary>
/// One control an action can be bound to: a key, a mouse button (0 left, 1 right, 2 middle, 3 and 4 the side
/// buttons) or a direction of the wheel. A wheel direction is "pressed" for the frame it turns and never held.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static readonly InputBinding None = default;

    public static InputBinding OfKey(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding OfMouse(int button) => new(BindingKind.MouseButton, button);

    public static readonly InputBinding WheelUp = new(BindingKind.WheelUp, 0);

    public static readonly InputBinding WheelDown = new(BindingKind.WheelDown, 0);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>The stored form: "Key:F", "Mouse:0", "Wheel:Up", "Wheel:Down" or "" for none.</summary>
    public string ToStoredText() => Kind switch
    {
        BindingKind.Key => "Key:" + ((Key)Code).ToString(),
        BindingKind.MouseButton => "Mouse:" + Code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        BindingKind.WheelUp => "Wheel:Up",
        BindingKind.WheelDown => "Wheel:Down",
        _ => "",
    };

    /// <summary>Reads the stored form; anything unknown or out of range is refused.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrEmpty(text)) return false;
        if (text == "Wheel:Up") { binding = WheelUp; return true; }
        if (text == "Wheel:Down") { binding = WheelDown; return true; }
        if (text.StartsWith("Key:", StringComparison.Ordinal) &&
            Enum.TryParse(text.AsSpan(4), ignoreCase: false, out Key key) && key is > Key.None and < Key.Back &&
            !char.IsDigit(text[4]))
        {
            binding = OfKey(key);
            return true;
        }
        if (text.StartsWith("Mouse:", StringComparison.Ordinal) &&
            int.TryParse(text.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int button) &&
            button is >= 0 and < InputState.MouseButtons)
        {
            binding = OfMouse(button);
            return true;
        }
        return false;
    }

    /// <summary>The name a player reads: "F", "LEFT MOUSE", "WHEEL UP".</summary>
    public string DisplayName => BindingNames.Of(this);
}
