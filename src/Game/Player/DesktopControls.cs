using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Common;

namespace Game.Player;

/// <summary>
/// Desktop controls over the same on-screen controls: in the mouse-look scheme the captured mouse aims, the
/// left button holds fire, the right button raises the scope (held, or toggled) and the wheel steps the zoom
/// (1X-6X; up from 1X raises the scope); R reloads, Q switches, Escape pauses and resumes, losing focus
/// pauses. In the touch scheme the mouse is one finger. The cursor is captured only while the player aims:
/// whenever time stands still (pause, briefing, result screens), the HUD is hidden or Alt is held, it is free
/// for the screen's buttons.
/// </summary>
public sealed class DesktopControls : Component, ILookSource
{
    private static readonly ClassEvent PauseRequestedEvent = new("DesktopControls.PauseRequested");
    private static readonly ClassEvent PauseKeyPressedEvent = new("DesktopControls.PauseKeyPressed");

    /// <summary>Zoom steps of the slider: label n X is the value (n − 1) / 5.</summary>
    public const int ZoomSteps = 5;

    public ControlScheme scheme = ControlScheme.MouseLook;
    public bool zoomToggle;
    public bool invertVerticalLook;
    public float raisedZoom = 0.6f;
    public Controls? controls;
    public SmoothMouseLook? mouseLook;
    public Ironsights? sights;

    /// <summary>The strip naming the mouse buttons and keys, shown instead of the touch buttons in the mouse-look scheme.</summary>
    public GameObject? keyHints;

    /// <summary>Cursor capture; the platform's when it offers it (the desktop backend), none headless.</summary>
    public ICursorControl? cursor;

    private bool _paused;
    private bool _hadFocus = true;
    private float _pausedScale = 1f;
    private bool _fireDown;
    private int _shownLayout = -1;
    private zoomType _designerZoomMode = zoomType.both;
    private bool _holdZoomApplied;

    /// <summary>Raised when the window loses focus during play; without a handler the controls pause time themselves.</summary>
    public static event EventHandler? PauseRequested
    {
        add => PauseRequestedEvent.Add(value);
        remove => PauseRequestedEvent.Remove(value);
    }

    /// <summary>Raised on Escape (the phone's back key): the handler pauses or resumes; without one the controls toggle their own pause.</summary>
    public static event EventHandler? PauseKeyPressed
    {
        add => PauseKeyPressedEvent.Add(value);
        remove => PauseKeyPressedEvent.Remove(value);
    }

    /// <summary>Whether the mouse currently aims (mouse-look scheme, playing, cursor captured).</summary>
    public bool Capturing { get; private set; }

    /// <summary>Whether the controls hold their own pause (only when no pause screen handles pausing).</summary>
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

    // A hidden HUD (a result screen is up, the scene is closing) gives the pointer back and lets go of the trigger.
    protected override void OnDisable()
    {
        SetCapture(false);
        ReleaseFire();
        LookDelta = Vector2.Zero;
    }

    protected override void Update()
    {
        var input = World.Input;
        FindRig();
        bool focus = World.Screen.HasFocus;
        if (input.GetKeyDown(Key.Escape)) PauseKey();
        else if (_hadFocus && !focus && World.Time.TimeScale > 0f) LoseFocus();
        _hadFocus = focus;
        // A full-screen ad holds the game and wants the pointer, like any screen in front of play.
        bool playing = !_paused && World.Time.TimeScale > 0f && !World.Time.ApplicationPaused && focus;
        // Holding Alt frees the cursor for a moment, so the on-screen buttons stay clickable in mouse look.
        bool capture = scheme == ControlScheme.MouseLook && playing && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (capture != Capturing) SetCapture(capture);
        LookDelta = Capturing ? input.MouseDelta : Vector2.Zero;
        ShowControlsForScheme();
        UpdateFire(input);
        if (playing) UpdateZoom(input);
        if (input.GetKeyDown(Key.R)) Tap(c => c.ReloadBtn_OnPinterDown(), c => c.ReloadBtn_OnPointerUp());
        if (input.GetKeyDown(Key.Q)) Tap(c => c.SwitchBtn_OnPinterDown(), c => c.SwitchBtn_OnPointerUp());
    }

    private void FindRig()
    {
        mouseLook ??= World.Find("FPS Camera")?.GetComponent<SmoothMouseLook>();
        if (mouseLook != null) mouseLook.invertVerticalLook = invertVerticalLook;
        sights ??= World.FindObjectOfType<Ironsights>();
        // With the mouse the scope is up exactly while the slider is above 0 (the right button, toggle or
        // wheel move the slider): the touch slider's quick-tap toggle would leave a 1X view in scope mode.
        // The sights' own mode comes back when the scheme turns to touch (the built-in player).
        bool mouse = scheme == ControlScheme.MouseLook;
        if (sights == null || mouse == _holdZoomApplied) return;
        if (mouse)
        {
            _designerZoomMode = sights.zoomMode;
            sights.zoomMode = zoomType.hold;
        }
        else
        {
            sights.zoomMode = _designerZoomMode;
        }
        _holdZoomApplied = mouse;
    }

    /// <summary>
    /// With the mouse and keys the touch buttons only cover the view: they hide and the key hints show; the zoom
    /// slider stays as the zoom gauge. SWITCH shows only when there is another weapon to switch to.
    /// </summary>
    private void ShowControlsForScheme()
    {
        if (controls == null) return;
        bool mouse = scheme == ControlScheme.MouseLook;
        int layout = (mouse ? 1 : 0) | (controls.canSwitch ? 2 : 0);
        if (layout == _shownLayout) return;
        _shownLayout = layout;
        controls.fireBtn?.GameObject.SetActive(!mouse);
        controls.reloadBtn?.GameObject.SetActive(!mouse);
        controls.switchBtn?.GameObject.SetActive(!mouse && controls.canSwitch);
        keyHints?.SetActive(mouse);
    }

    private void PauseKey()
    {
        if (PauseKeyPressedEvent.HandlerCount(World) > 0)
        {
            PauseKeyPressedEvent.Raise(World, this);
            return;
        }
        if (_paused) Resume();
        else if (World.Time.TimeScale > 0f) Pause();
    }

    private void LoseFocus()
    {
        if (PauseRequestedEvent.HandlerCount(World) > 0) PauseRequestedEvent.Raise(World, this);
        else if (!_paused) Pause();
    }

    private void UpdateFire(InputState input)
    {
        bool want = Capturing && input.GetMouseButton(0);
        if (want == _fireDown) return;
        if (want)
        {
            _fireDown = true;
            controls?.FireBtn_OnPinterDown();
        }
        else
        {
            ReleaseFire();
        }
    }

    private void ReleaseFire()
    {
        if (!_fireDown) return;
        _fireDown = false;
        controls?.FireBtn_OnPointerUp();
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

    /// <summary>The controls' own pause, for scenes without a pause screen: time stops and the cursor is freed.</summary>
    public void Pause()
    {
        _paused = true;
        SetCapture(false);
        _pausedScale = World.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        World.Time.TimeScale = 0f;
    }

    /// <summary>Ends the controls' own pause, back to the time scale from before it.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        World.Time.TimeScale = _pausedScale;
    }

    private void SetCapture(bool captured)
    {
        Capturing = captured;
        cursor?.CaptureCursor(captured);
    }
}
