/*
 * Gives a binding the text a player reads, behind InputBinding.DisplayName: Of looks the code up
 * in a key table or a mouse table, both filled once by the static initialisers, and answers "-"
 * for no binding or a code outside its table.
 */
namespace Engine.Input;

/// <summary>Display names of keys, buttons and wheel directions, made once so drawing a name builds nothing.</summary>
internal static class BindingNames
{
    private static readonly string[] Keys = BuildKeys();
    /// <summary>
    /// Indexed by button number, so the order must match the one InputBinding documents.
    /// </summary>
    private static readonly string[] Mouse = ["LEFT MOUSE", "RIGHT MOUSE", "MIDDLE MOUSE", "MOUSE 4", "MOUSE 5"];

    /// <summary>
    /// Code 0 is Key.None and has no name; the cast to uint turns a negative button into a huge
    /// number, so one comparison refuses both ends.
    /// </summary>
    public static string Of(InputBinding b) => b.Kind switch
    {
        BindingKind.Key when b.Code > 0 && b.Code < Keys.Length => Keys[b.Code],
        BindingKind.MouseButton when (uint)b.Code < (uint)Mouse.Length => Mouse[b.Code],
        BindingKind.WheelUp => "WHEEL UP",
        BindingKind.WheelDown => "WHEEL DOWN",
        _ => "-",
    };

    private static string[] BuildKeys()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var key = (Key)i;
            string n = key.ToString();
            // Digits keep only the last character of the enum name: Alpha7 gives "7", Keypad7
            // gives "KEYPAD 7".
            names[i] = key switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => n[^1].ToString(),
                >= Key.Keypad0 and <= Key.Keypad9 => "KEYPAD " + n[^1],
                Key.LeftShift => "LEFT SHIFT", Key.RightShift => "RIGHT SHIFT",
                Key.LeftControl => "LEFT CTRL", Key.RightControl => "RIGHT CTRL",
                Key.LeftAlt => "LEFT ALT", Key.RightAlt => "RIGHT ALT",
                Key.Grave => "`", Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]",
                Key.Backslash => "\\", Key.Semicolon => ";", Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".",
                Key.Slash => "/", Key.CapsLock => "CAPS LOCK", Key.PageUp => "PAGE UP", Key.PageDown => "PAGE DOWN",
                _ => n.ToUpperInvariant(),
            };
        }
        return names;
    }
}
