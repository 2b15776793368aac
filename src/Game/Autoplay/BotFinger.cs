using System.Numerics;
using Engine.Input;

namespace Game.Autoplay;

/// <summary>
/// One finger of the built-in player on the touch screen. It only feeds touch events to the world's input,
/// as a device does between frames: a press shows on the next frame, a lift one frame after the press at
/// the earliest, and a move made in the frame of the press is lost (the press reports no movement).
/// </summary>
public sealed class BotFinger
{
    private readonly InputState _input;
    private int _heldFrames;
    private bool _tap;

    public BotFinger(InputState input, int fingerId)
    {
        _input = input;
        FingerId = fingerId;
    }

    public int FingerId { get; }

    /// <summary>Whether the finger is on the screen.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is, in pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Frames since the finger went down (0 in the frame of the press).</summary>
    public int HeldFrames => _heldFrames;

    /// <summary>Free for a new tap or press: up, and not lifted in this very frame.</summary>
    public bool IsIdle => !IsDown && !_liftedThisFrame;

    private bool _liftedThisFrame;

    /// <summary>Call once per frame before using the finger: a tap lifts after one frame held.</summary>
    public void BeginFrame()
    {
        _liftedThisFrame = false;
        if (!IsDown) return;
        _heldFrames++;
        if (_tap) Lift();
    }

    public void Press(Vector2 position)
    {
        if (IsDown) Lift();
        _input.FeedTouchDown(FingerId, position);
        IsDown = true;
        Position = position;
        _heldFrames = 0;
        _tap = false;
    }

    /// <summary>Touches the point and lifts it on the next frame: a tap on a button.</summary>
    public bool Tap(Vector2 position)
    {
        if (!IsIdle) return false;
        Press(position);
        _tap = true;
        return true;
    }

    public void MoveTo(Vector2 position)
    {
        if (!IsDown || position == Position) return;
        _input.FeedTouchMove(FingerId, position);
        Position = position;
    }

    public void Lift()
    {
        if (!IsDown) return;
        _input.FeedTouchUp(FingerId, Position);
        IsDown = false;
        _tap = false;
        _liftedThisFrame = true;
    }
}
