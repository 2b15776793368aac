using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Common;

/// <summary>
/// A window player's mouse for headless tests: the world gets a platform whose cursor can be captured, and
/// every step feeds the mouse through the desktop host's own rule (<see cref="MouseFeed"/>: the left button
/// is a finger only while the cursor is free), so a test sees what a player at a window gets.
/// </summary>
internal sealed class DesktopMouse : WindowPlatform, ICursorControl
{
    private readonly MouseFeed _feed = new();
    private readonly HeadlessHost _host;
    private Vector2 _position, _delta;
    private float _wheel;
    private bool _left, _right;

    public DesktopMouse(HeadlessHost host)
    {
        _host = host;
        AdNetwork = host.World.Platform.AdNetwork;
        host.World.Platform = this;
        _position = new Vector2(host.World.Screen.Width * 0.5f, host.World.Screen.Height * 0.5f);
    }

    public bool CursorCaptured { get; private set; }

    public void CaptureCursor(bool captured) => CursorCaptured = captured;

    /// <summary>One frame with the mouse as it stands (movement and wheel last one frame).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _feed.Feed(_host.World.Input, _position, _delta, _wheel, _left, _right, false, CursorCaptured);
            _delta = Vector2.Zero;
            _wheel = 0f;
            _host.Step();
        }
    }

    public void StepSeconds(float realSeconds) => Step((int)float.Ceiling(realSeconds / _host.FrameTime));

    public void Move(Vector2 delta) => _delta += delta;

    public void Wheel(float steps) => _wheel += steps;

    public void Left(bool down) => _left = down;

    public void Right(bool down) => _right = down;

    /// <summary>Holds the right button for some real seconds, then lets go.</summary>
    public void RightClick(float heldSeconds)
    {
        _right = true;
        StepSeconds(heldSeconds);
        _right = false;
        Step();
    }

    /// <summary>Moves the pointer onto the named button under <paramref name="root"/> and clicks it (held ~50 ms, as xdotool does).</summary>
    public void Click(Component root, string button)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var r = buttons.Single(b => b.Name == button).Rect.ScreenRect;
        _position = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Step();
        _left = true;
        StepSeconds(0.05f);
        _left = false;
        Step(2);
    }

    public void Key(Key key, float heldSeconds = 0.05f)
    {
        _host.World.Input.FeedKey(key, true);
        StepSeconds(heldSeconds);
        _host.World.Input.FeedKey(key, false);
        Step();
    }
}
