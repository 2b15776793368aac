using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Common;

namespace Game.Player;

/// <summary>
/// Desktop controls over the same on-screen controls: in the mouse-look scheme the captured mouse aims, the
/// left button holds fire, the right button raises the zoom slider (held or toggled) and the wheel moves it one
/// zoom step (1X-6X); R reloads, Q switches, Escape or losing focus pauses and frees the cursor. In the touch
/// scheme the mouse is one finger. Both leave the on-screen controls clickable while the cursor is free.
/// </summary>
public sealed class DesktopControls : Component, ILookSource
{
    private static readonly ClassEvent PauseRequestedEvent = new("DesktopControls.PauseRequested");

    /// <summary>Zoom steps of the slider: label n X is the value (n − 1) / 5.</summary>
    public const int ZoomSteps = 5;

    public ControlScheme scheme = ControlScheme.MouseLook;
    public bool zoomToggle;
    public bool invertVerticalLook;
    public float raisedZoom = 0.6f;
    public Controls? controls;
    public SmoothMouseLook? mouseLook;

    /// <summary>Cursor capture; the platform's when it offers it (the desktop backend), none headless.</summary>
    public ICursorControl? cursor;

    private bool _paused;
    private bool _ownPause;
    private bool _hadFocus = true;
    private float _pausedScale = 1f;
    private bool _fireDown;

    /// <summary>Raised when the player pauses (Escape, focus lost); without a handler the controls pause time themselves.</summary>
    public static event EventHandler? PauseRequested
    {
        add => PauseRequestedEvent.Add(value);
        remove => PauseRequestedEvent.Remove(value);
    }

    /// <summary>Whether the mouse currently aims (mouse-look scheme, playing, cursor captured).</summary>
    public bool Capturing { get; private set; }

    public bool Paused => _paused;

    public bool OverridesTouchLook => Capturing;

    public Vector2 LookDelta { get; private set; }

    protected override void Start()
    {
        controls ??= GetComponent<Controls>() ?? World.FindObjectOfType<Controls>();
        cursor ??= World.Platform as ICursorControl;
        // Without a window to capture the cursor in (headless runs, the built-in player) the mouse is a finger.
        if (cursor == null) scheme = ControlScheme.Touch;
    }

    protected override void Update()
    {
        var input = World.Input;
        mouseLook ??= World.Find("FPS Camera")?.GetComponent<SmoothMouseLook>();
        if (mouseLook != null) mouseLook.invertVerticalLook = invertVerticalLook;
        bool focus = World.Screen.HasFocus;
        if (input.GetKeyDown(Key.Escape))
        {
            if (_paused) Resume();
            else Pause();
        }
        else if (_hadFocus && !focus && !_paused)
        {
            Pause();
        }
        _hadFocus = focus;
        if (_paused && World.Time.TimeScale > 0f && !_ownPause) _paused = false;
        // A full-screen ad holds the game and wants the pointer, like any screen in front of play.
        bool playing = !_paused && World.Time.TimeScale > 0f && !World.Time.ApplicationPaused && focus;
        // Holding Alt frees the cursor for a moment, so the on-screen buttons stay clickable in mouse look.
        bool capture = scheme == ControlScheme.MouseLook && playing && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (capture != Capturing) SetCapture(capture);
        LookDelta = Capturing ? input.MouseDelta : Vector2.Zero;
        UpdateFire(input);
        if (playing) UpdateZoom(input);
        if (input.GetKeyDown(Key.R)) Tap(c => c.ReloadBtn_OnPinterDown(), c => c.ReloadBtn_OnPointerUp());
        if (input.GetKeyDown(Key.Q)) Tap(c => c.SwitchBtn_OnPinterDown(), c => c.SwitchBtn_OnPointerUp());
    }

    private bool PauseHandledElsewhere => PauseRequestedEvent.HandlerCount(World) > 0;

    private void UpdateFire(InputState input)
    {
        if (controls == null) return;
        bool want = Capturing && input.GetMouseButton(0);
        if (want == _fireDown) return;
        _fireDown = want;
        if (want) controls.FireBtn_OnPinterDown();
        else controls.FireBtn_OnPointerUp();
    }

    private void UpdateZoom(InputState input)
    {
        var slider = controls?.zoomSlider;
        if (slider == null) return;
        if (scheme == ControlScheme.MouseLook && Capturing)
        {
            if (zoomToggle)
            {
                if (input.GetMouseButtonDown(1)) slider.Value = slider.Value > 0f ? 0f : raisedZoom;
            }
            else if (input.GetMouseButtonDown(1))
            {
                slider.Value = raisedZoom;
            }
            else if (input.GetMouseButtonUp(1))
            {
                slider.Value = 0f;
            }
        }
        float wheel = input.MouseWheel;
        if (wheel != 0f)
        {
            int step = StepOf(slider.Value) + (wheel > 0f ? 1 : -1);
            slider.Value = int.Clamp(step, 0, ZoomSteps) / (float)ZoomSteps;
            if (slider.Value > 0f) raisedZoom = slider.Value;
        }
    }

    /// <summary>The zoom step (0 for 1X to 5 for 6X) a slider value shows.</summary>
    public static int StepOf(float value) => int.Clamp((int)float.Floor(value * ZoomSteps + 1e-4f), 0, ZoomSteps);

    private void Tap(Action<Controls> down, Action<Controls> up)
    {
        if (controls == null) return;
        down(controls);
        up(controls);
    }

    public void Pause()
    {
        _paused = true;
        SetCapture(false);
        if (PauseHandledElsewhere)
        {
            // The pause screen freezes time; playing resumes when it lets time run again.
            _ownPause = false;
            PauseRequestedEvent.Raise(World, this);
            return;
        }
        _ownPause = true;
        _pausedScale = World.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        World.Time.TimeScale = 0f;
    }

    public void Resume()
    {
        _paused = false;
        if (_ownPause) World.Time.TimeScale = _pausedScale;
        _ownPause = false;
    }

    private void SetCapture(bool captured)
    {
        Capturing = captured;
        cursor?.CaptureCursor(captured);
    }
}
