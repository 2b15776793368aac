namespace Engine.Platform;

/// <summary>
/// Tells the game's desktop controls which pointer to assume whatever the platform has: a replay plays a
/// run with the pointer it was recorded with (a touch-style run in a window, a mouse-look run headless).
/// Registered as a world resource under <see cref="Path"/>.
/// </summary>
public sealed class PointerOverride
{
    public const string Path = "Input/PointerOverride";

    /// <summary>The cursor to aim with, or none for the touch controls.</summary>
    public ICursorControl? Cursor { get; init; }

    /// <summary>A cursor that only remembers whether it is captured (for a headless replay of a mouse-look run).</summary>
    public sealed class RememberedCursor : ICursorControl
    {
        public bool CursorCaptured { get; private set; }

        public void CaptureCursor(bool captured) => CursorCaptured = captured;
    }
}
