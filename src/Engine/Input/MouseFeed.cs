using System.Numerics;

namespace Engine.Input;

/// <summary>
/// How a desktop host feeds the mouse into the input state: position, movement, wheel and buttons, and the
/// left button as finger 0 while the cursor is free, so screens made for touch work with the mouse. While
/// the cursor is captured for mouse look the button belongs to the game, not to a finger on the screen.
/// Headless tests feed through the same rule, so they see what a window player gets.
/// </summary>
public sealed class MouseFeed
{
    /// <summary>The finger the left button stands for.</summary>
    public const int Finger = 0;

    private bool _touchDown;
    private Vector2 _lastTouch;

    /// <summary>Feeds one frame's mouse state; <paramref name="position"/> is in pixels from the bottom-left corner.</summary>
    public void Feed(InputState input, Vector2 position, Vector2 delta, float wheel, bool left, bool right, bool middle, bool cursorCaptured,
        bool side = false, bool extra = false)
    {
        input.FeedMousePosition(position);
        input.FeedMouseDelta(delta);
        if (wheel != 0f) input.FeedMouseWheel(wheel);
        input.FeedMouseButton(0, left);
        input.FeedMouseButton(1, right);
        input.FeedMouseButton(2, middle);
        input.FeedMouseButton(3, side);
        input.FeedMouseButton(4, extra);

        bool finger = left && !cursorCaptured;
        if (finger && !_touchDown) input.FeedTouchDown(Finger, position);
        else if (finger && position != _lastTouch) input.FeedTouchMove(Finger, position);
        else if (!finger && _touchDown) input.FeedTouchUp(Finger, position);
        _touchDown = finger;
        _lastTouch = position;
    }

    /// <summary>Forgets a held finger without lifting it (the host already released everything).</summary>
    public void Reset() => _touchDown = false;
}
