namespace Game.Options;

/// <summary>The desktop actions a player can bind to a key, a mouse button or the wheel.</summary>
public enum GameAction
{
    Fire,
    Scope,
    ZoomIn,
    ZoomOut,
    Reload,
    Switch,
    Pause,
    FreeCursor,
    Screenshot,
    FpsDisplay,
    Count,
}
