namespace Engine.Input;

/// <summary>Where a finger is in its life: down this frame, moving, still, lifted this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
