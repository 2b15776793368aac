/*
 * Builds the hint line from the current option bindings, shortening common mouse and key names so
 * that it stays compact.
 */
using Engine.Input;
using Game.Options;

namespace Game.Player;

/// <summary>The key-hint strip's line, naming each action's binding the way the strip has room for.</summary>
public static class KeyHintText
{
    public static string Of(GameOptions options)
    {
        string zoomIn = Short(options.Binding(GameAction.ZoomIn)), zoomOut = Short(options.Binding(GameAction.ZoomOut));
        // Only wheel up for in together with wheel down for out collapses to one word; a reversed
        // wheel or a mixed pair lists both names, zoom in first.
        string zoom = options.Binding(GameAction.ZoomIn) == InputBinding.WheelUp && options.Binding(GameAction.ZoomOut) == InputBinding.WheelDown
            ? "WHEEL" : zoomIn + "/" + zoomOut;
        return string.Concat("MOUSE aim   ", Short(options.Binding(GameAction.Fire)), " fire   ", Short(options.Binding(GameAction.Scope)), " scope   ",
            zoom, " zoom   ", Short(options.Binding(GameAction.Reload)), " reload   ", Short(options.Binding(GameAction.Switch)), " switch   ",
            Short(options.Binding(GameAction.Pause)), " pause");
    }

    /// <summary>
    /// The guards are tried in order, so a mouse button with code 3 matches none and falls through
    /// to its DisplayName.
    /// </summary>
    private static string Short(InputBinding b) => b.Kind switch
    {
        BindingKind.MouseButton when b.Code == 0 => "LEFT",
        BindingKind.MouseButton when b.Code == 1 => "RIGHT",
        BindingKind.MouseButton when b.Code == 2 => "MIDDLE",
        BindingKind.Key when b.Code == (int)Key.Escape => "ESC",
        _ => b.DisplayName,
    };
}
