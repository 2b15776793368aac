namespace Engine.Platform;

/// <summary>A platform with a mouse pointer that the game can hide and lock to the window (aiming with the mouse).</summary>
public interface ICursorControl
{
    /// <summary>Hides the pointer and keeps it in the window (true) or gives it back (false).</summary>
    void CaptureCursor(bool captured);

    /// <summary>Whether the pointer is captured now.</summary>
    bool CursorCaptured { get; }
}
