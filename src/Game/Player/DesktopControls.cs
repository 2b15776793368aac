using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Common;
using Game.Options;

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

    /// <summary>The strip's text, rewritten when a binding changes.</summary>
    public Engine.UI.Text? keyHintsTxt;

    /// <summary>Turn per mouse count as a multiple of the profile's aim sensitivity (the Options screen's look sensitivity).</summary>
    public float lookSpeed = 1f;

    /// <summary>Whether the view eases after the mouse (off: the raw mouse movement turns the camera at once).</summary>
    public bool mouseSmoothing;

    /// <summary>Cursor capture; the platform's when it offers it (the desktop backend), none headless.</summary>
    public ICursorControl? cursor;

    private bool _paused;
    private bool _hadFocus = true;
    private float _pausedScale = 1f;
    private bool _fireDown;
    private int _shownLayout = -1;
    private zoomType _designerZoomMode = zoomType.both;
    private bool _holdZoomApplied;
    private GameOptions? _options;
    private int _optionsRevision;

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
        // A replay says which pointer its run had; otherwise the platform does.
        var forced = World.Resources.Load<PointerOverride>(PointerOverride.Path);
        cursor ??= forced != null ? forced.Cursor : World.Platform as ICursorControl;
        _options = GameOptions.For(World);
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
        var options = _options ??= GameOptions.For(World);
        ApplyOptions(options);
        FindRig();
        bool focus = World.Screen.HasFocus;
        // Escape is the back key and always pauses; the pause binding adds a key of the player's choice.
        if (input.GetKeyDown(Key.Escape) || input.WasPressed(options.Binding(GameAction.Pause))) PauseKey();
        else if (_hadFocus && !focus && World.Time.TimeScale > 0f) LoseFocus();
        _hadFocus = focus;
        // A full-screen ad holds the game and wants the pointer, like any screen in front of play.
        bool playing = !_paused && World.Time.TimeScale > 0f && !World.Time.ApplicationPaused && focus;
        // Holding the free-cursor key (Alt) frees the cursor for a moment, so the on-screen buttons stay clickable in mouse look.
        bool capture = scheme == ControlScheme.MouseLook && playing && !input.IsHeld(options.Binding(GameAction.FreeCursor));
        if (capture != Capturing) SetCapture(capture);
        LookDelta = Capturing ? input.MouseDelta * lookSpeed : Vector2.Zero;
        // Raw mouse by default: while the mouse aims the camera follows it at once instead of easing.
        if (mouseLook != null) mouseLook.shouldSlerp = !Capturing || mouseSmoothing;
        ShowControlsForScheme();
        UpdateFire(input, options);
        if (playing) UpdateZoom(input, options);
        if (input.WasPressed(options.Binding(GameAction.Reload))) Tap(c => c.ReloadBtn_OnPinterDown(), c => c.ReloadBtn_OnPointerUp());
        if (input.WasPressed(options.Binding(GameAction.Switch))) Tap(c => c.SwitchBtn_OnPinterDown(), c => c.SwitchBtn_OnPointerUp());
    }

    /// <summary>Takes the player's mouse options and bindings when they change (at once, in the middle of a mission too).</summary>
    private void ApplyOptions(GameOptions options)
    {
        if (options.Revision == _optionsRevision) return;
        _optionsRevision = options.Revision;
        lookSpeed = options.Get(OptionId.LookSensitivity);
        invertVerticalLook = options.IsOn(OptionId.InvertY);
        mouseSmoothing = options.IsOn(OptionId.MouseSmoothing);
        zoomToggle = options.Choice(OptionId.ScopeMode) == 1;
        if (keyHintsTxt != null) keyHintsTxt.Value = KeyHintText.Of(options);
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

    private void UpdateFire(InputState input, GameOptions options)
    {
        // A wheel direction has no hold: it fires one shot the frame it turns.
        var fire = options.Binding(GameAction.Fire);
        bool want = Capturing && (input.IsHeld(fire) || (input.WasPressed(fire) && !_fireDown));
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

    private void UpdateZoom(InputState input, GameOptions options)
    {
        var slider = controls?.zoomSlider;
        if (slider == null) return;
        var scope = options.Binding(GameAction.Scope);
        if (scheme == ControlScheme.MouseLook && Capturing)
        {
            if (zoomToggle)
            {
                if (input.WasPressed(scope)) slider.Value = slider.Value > 0f ? 0f : raisedZoom;
            }
            else if (input.WasPressed(scope))
            {
                slider.Value = raisedZoom;
            }
            else if (input.WasReleased(scope))
            {
                slider.Value = 0f;
            }
        }
        int turn = (input.WasPressed(options.Binding(GameAction.ZoomIn)) ? 1 : 0) - (input.WasPressed(options.Binding(GameAction.ZoomOut)) ? 1 : 0);
        if (turn != 0)
        {
            int step = StepOf(slider.Value) + turn;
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
