/*
 * Supplies the default binding of each desktop action and the texts that stand for it, all looked
 * up by the action's number. The Options screen uses that number as the row index too, so both
 * tables must follow the order of GameAction.
 */
using Engine.Input;

namespace Game.Options;

/// <summary>The default binding of every desktop action, and their names as the Keys tab shows them.</summary>
public static class KeyBindings
{
    /// <summary>
    /// Indexed with (int)GameAction by the Keys tab and the capture prompts, so a missing entry
    /// throws there.
    /// </summary>
    public static readonly string[] Labels =
        ["FIRE", "SCOPE", "ZOOM IN", "ZOOM OUT", "RELOAD", "SWITCH WEAPON", "PAUSE", "FREE CURSOR", "SCREENSHOT", "FPS DISPLAY"];

    /// <summary>Profile key names after "Options.Bind.".</summary>
    public static readonly string[] Keys =
        ["Fire", "Scope", "ZoomIn", "ZoomOut", "Reload", "Switch", "Pause", "FreeCursor", "Screenshot", "FpsDisplay"];

    public static InputBinding Default(GameAction action) => action switch
    {
        GameAction.Fire => InputBinding.OfMouse(0),
        GameAction.Scope => InputBinding.OfMouse(1),
        GameAction.ZoomIn => InputBinding.WheelUp,
        GameAction.ZoomOut => InputBinding.WheelDown,
        GameAction.Reload => InputBinding.OfKey(Key.R),
        GameAction.Switch => InputBinding.OfKey(Key.Q),
        GameAction.Pause => InputBinding.OfKey(Key.Escape),
        GameAction.FreeCursor => InputBinding.OfKey(Key.LeftAlt),
        GameAction.Screenshot => InputBinding.OfKey(Key.F12),
        GameAction.FpsDisplay => InputBinding.OfKey(Key.F3),
        _ => InputBinding.None,
    };
}
