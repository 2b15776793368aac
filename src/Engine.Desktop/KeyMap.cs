/*
 * Builds the table that ties physical raylib keys to the engine's game keys. The array is filled
 * once, when the type is first used, and DesktopHost.FeedInput then walks it on each focused
 * frame, passing every pair's held state to the world's input. A key without a row here never
 * reaches the game by that route.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Which raylib key feeds which game key (a fixed table).</summary>
internal static class KeyMap
{
    /// <summary>
    /// The array is shared and readonly guards only the reference, so callers must not write to its
    /// elements.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Game)[] Pairs = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding an offset works only while both enums number their letters consecutively: i = 2
        // pairs C with C, i = 25 Z with Z.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        // Includes F11 (i = 10), which HandleWindowKeys also reads for fullscreen, so one press
        // reaches both.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        // The phone's back key is Escape on the desktop.
        list.Add((KeyboardKey.Escape, Key.Back));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Delete, Key.Delete));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        list.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        list.Add((KeyboardKey.RightAlt, Key.RightAlt));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Grave, Key.Grave));
        list.Add((KeyboardKey.Minus, Key.Minus));
        list.Add((KeyboardKey.Equal, Key.Equal));
        list.Add((KeyboardKey.LeftBracket, Key.LeftBracket));
        list.Add((KeyboardKey.RightBracket, Key.RightBracket));
        list.Add((KeyboardKey.Backslash, Key.Backslash));
        list.Add((KeyboardKey.Semicolon, Key.Semicolon));
        list.Add((KeyboardKey.Apostrophe, Key.Apostrophe));
        list.Add((KeyboardKey.Comma, Key.Comma));
        list.Add((KeyboardKey.Period, Key.Period));
        list.Add((KeyboardKey.Slash, Key.Slash));
        list.Add((KeyboardKey.CapsLock, Key.CapsLock));
        list.Add((KeyboardKey.Insert, Key.Insert));
        list.Add((KeyboardKey.Home, Key.Home));
        list.Add((KeyboardKey.End, Key.End));
        list.Add((KeyboardKey.PageUp, Key.PageUp));
        list.Add((KeyboardKey.PageDown, Key.PageDown));
        // Only the keypad's digits are mapped, apart from the top row's Alpha keys; its Enter and
        // operators have no row.
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        return list.ToArray();
    }
}
