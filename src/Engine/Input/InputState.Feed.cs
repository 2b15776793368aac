using System.Numerics;

namespace Engine.Input;

public sealed partial class InputState
{
    /// <summary>A finger touched the screen at a pixel position (bottom-left origin).</summary>
    public void FeedTouchDown(int fingerId, Vector2 position)
    {
        if (_tapOn) Tap!.TouchDown(fingerId, position);
        int slot = FindSlot(fingerId);
        if (slot < 0) slot = FreeSlot();
        if (slot < 0) return;
        ref var f = ref _fingers[slot];
        f = new FingerSlot { InUse = true, Id = fingerId, Position = position, LastReported = position, PendingBegin = true };
    }

    public void FeedTouchMove(int fingerId, Vector2 position)
    {
        if (_tapOn) Tap!.TouchMove(fingerId, position);
        int slot = FindSlot(fingerId);
        if (slot >= 0) _fingers[slot].Position = position;
    }

    public void FeedTouchUp(int fingerId, Vector2 position)
    {
        if (_tapOn) Tap!.TouchUp(fingerId, position);
        int slot = FindSlot(fingerId);
        if (slot < 0) return;
        _fingers[slot].Position = position;
        _fingers[slot].PendingEnd = true;
    }

    public void FeedKey(Key key, bool down)
    {
        if (_tapOn) Tap!.Key(key, down);
        int k = (int)key;
        if (k <= 0 || k >= (int)Key.Count || _keyPhysical[k] == down) return;
        _keyPhysical[k] = down;
        if (down) _keyPendingPress[k] = true;
        else _keyPendingRelease[k] = true;
    }

    public void FeedMouseButton(int button, bool down)
    {
        if (_tapOn) Tap!.MouseButton(button, down);
        if ((uint)button >= MouseButtons || _mousePhysical[button] == down) return;
        _mousePhysical[button] = down;
        if (down) _mousePendingPress[button] = true;
        else _mousePendingRelease[button] = true;
    }

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public void FeedMousePosition(Vector2 position)
    {
        if (_tapOn) Tap!.MousePosition(position);
        _pendingPosition = position;
    }

    public void FeedMouseDelta(Vector2 delta)
    {
        if (_tapOn) Tap!.MouseDelta(delta);
        _pendingMouseDelta += delta;
    }

    public void FeedMouseWheel(float steps)
    {
        if (_tapOn) Tap!.MouseWheel(steps);
        _pendingWheel += steps;
    }

    /// <summary>Hears every event fed from here on, in order (an input recording); none by default.</summary>
    public IInputTap? Tap
    {
        get => _tap;
        set
        {
            _tap = value;
            _tapOn = value != null;
        }
    }

    private IInputTap? _tap;
    private bool _tapOn;

    private Vector2? _pendingPosition;
    private Vector2? _pendingHover;
    private bool _hoverFed;

    /// <summary>
    /// Where a free pointer rests over the window (pixels from the bottom-left corner), or none when there is
    /// no free pointer (no mouse, the cursor captured for aiming, the window without focus).
    /// </summary>
    public void FeedHoverPosition(Vector2? position)
    {
        _pendingHover = position;
        _hoverFed = true;
    }

    /// <summary>Turns the events fed since the last frame into this frame's state.</summary>
    public void Latch()
    {
        LatchButtons(_keyHeld, _keyDown, _keyUp, _keyPendingPress, _keyPendingRelease);
        LatchButtons(_mouseHeld, _mouseDown, _mouseUp, _mousePendingPress, _mousePendingRelease);
        if (_pendingPosition.HasValue)
        {
            MousePosition = _pendingPosition.Value;
            _pendingPosition = null;
        }
        if (_hoverFed)
        {
            HoverPosition = _pendingHover;
            _hoverFed = false;
        }
        MouseDelta = _pendingMouseDelta;
        _pendingMouseDelta = Vector2.Zero;
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
        LatchTouches();
    }

    private static void LatchButtons(bool[] held, bool[] down, bool[] up, bool[] pendingPress, bool[] pendingRelease)
    {
        for (int i = 0; i < held.Length; i++)
        {
            down[i] = false;
            up[i] = false;
            if (pendingPress[i] && !held[i])
            {
                // A press always shows for one frame; a release that came with it waits for the next.
                held[i] = true;
                down[i] = true;
                pendingPress[i] = false;
            }
            else if (pendingRelease[i] && held[i])
            {
                held[i] = false;
                up[i] = true;
                pendingRelease[i] = false;
                if (pendingPress[i]) pendingPress[i] = true; // pressed again: shown next frame
            }
            else
            {
                pendingPress[i] = false;
                pendingRelease[i] = false;
            }
        }
    }

    private void LatchTouches()
    {
        _touchCount = 0;
        for (int i = 0; i < _fingers.Length; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.InUse) continue;
            TouchPhase phase;
            if (f.PendingBegin)
            {
                phase = TouchPhase.Began;
                f.PendingBegin = false;
                f.Reported = true;
                f.LastReported = f.Position;
            }
            else if (f.PendingEnd)
            {
                phase = TouchPhase.Ended;
                f.InUse = false;
            }
            else
            {
                phase = f.Position != f.LastReported ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.LastReported;
            f.LastReported = f.Position;
            _touches[_touchCount++] = new Touch(f.Id, phase, f.Position, delta);
        }
    }

    private int FindSlot(int fingerId)
    {
        for (int i = 0; i < _fingers.Length; i++)
            if (_fingers[i].InUse && _fingers[i].Id == fingerId) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _fingers.Length; i++)
            if (!_fingers[i].InUse) return i;
        return -1;
    }

    /// <summary>Releases every key, button and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        // Heard as one event: its parts are not fed one by one on a replay.
        bool tapped = _tapOn;
        if (tapped) Tap!.ReleaseAll();
        _tapOn = false;
        try
        {
            ReleaseAllFed();
        }
        finally
        {
            _tapOn = tapped;
        }
    }

    private void ReleaseAllFed()
    {
        for (int k = 1; k < (int)Key.Count; k++) FeedKey((Key)k, false);
        for (int b = 0; b < MouseButtons; b++) FeedMouseButton(b, false);
        for (int i = 0; i < _fingers.Length; i++)
            if (_fingers[i].InUse) _fingers[i].PendingEnd = true;
    }
}
