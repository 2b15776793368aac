using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Player;

/// <summary>
/// The player's input state: every frame it copies the on-screen controls into action flags and turns
/// finger drags into look movement, skipping the finger on the zoom slider and fingers on other controls.
/// </summary>
public sealed partial class InputControl : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public bool fireHold, firePress, reloadPress, sprintHold, zoomHold, zoomPress, selectNextPress;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    public float deadzone = 0.25f;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;
    public IOnScreenJoystick? joystick;
    public Controls? controls;
    public float joystickThreshold = 0.2f;
    public bool lookLocked, movementLocked, fireLocked, zoomLocked;

    /// <summary>Replaces the finger drags when set and active (mouse look on the desktop); found before the first frame.</summary>
    public ILookSource? lookSource;

    protected override void Start()
    {
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        joystick = World.FindObjectOfType<IOnScreenJoystick>();
        controls = World.FindObjectOfType<Controls>();
        lookSource ??= World.FindObjectOfType<ILookSource>();
    }

    protected override void Update()
    {
        if (FPSPlayerComponent == null || FPSPlayerComponent.restarting)
        {
            fireHold = false;
            return;
        }
        if (joystick != null)
        {
            Vector2 d = joystick.Deflection;
            float t = joystickThreshold;
            leftHold = d.X < -t;
            rightHold = d.X > t;
            forwardHold = d.Y > t;
            backHold = d.Y < -t;
        }
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;
        var input = World.Input;
        moveInput = DeadZone(new Vector2(input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")), deadzone);
        lookInput = DeadZone(new Vector2(input.GetAxis("Joystick Look X"), input.GetAxis("Joystick Look Y")), deadzone);
        if (!movementLocked)
        {
            moveX = moveXButton + moveInput.X;
            moveY = moveYButton + moveInput.Y;
        }
        Vector2 delta = lookSource is { OverridesTouchLook: true } source ? source.LookDelta : TouchLook(input);
        if (lookLocked)
        {
            lookX = lookY = 0f;
        }
        else
        {
            float dt = World.Time.SmoothDeltaTime;
            lookX = delta.X + lookInput.X * float.Abs(lookInput.X) * dt * 60f;
            lookY = delta.Y + lookInput.Y * float.Abs(lookInput.Y) * dt * 60f;
        }
        bool fireHeld = controls?.FireBtnHeld ?? false;
        if (!fireLocked) fireHold = fireHeld;
        if (!zoomLocked) zoomHold = (controls?.ZoomSliderValue ?? 0f) > 0f;
        UpdateDpad(input);
        if (!fireLocked) firePress = controls?.FireBtnPressed ?? false;
        reloadPress = controls?.ReloadBtnPressed ?? false;
        selectNextPress = controls?.SwitchBtnPressed ?? false;
        sprintHold = leftHold || rightHold || forwardHold || backHold;
    }

    private Vector2 TouchLook(InputState input)
    {
        Vector2 delta = Vector2.Zero;
        int sliderPointer = controls?.ZoomSliderPointerId ?? -1;
        for (int i = 0; i < input.TouchCount; i++)
        {
            // The slider's finger is recognised by its index in the touch list, as on the phone.
            if (i == sliderPointer) continue;
            Touch touch = input.GetTouch(i);
            if (World.UI.IsPointerOverControl(touch.FingerId)) continue;
            if (touch.Phase == TouchPhase.Moved) delta = touch.DeltaPosition;
        }
        return delta;
    }

    /// <summary>Radial dead zone: shorter than the zone is zero, the rest is rescaled to start from zero.</summary>
    public static Vector2 DeadZone(Vector2 v, float zone)
    {
        float length = v.Length();
        if (length < zone) return Vector2.Zero;
        return v / length * ((length - zone) / (1f - zone));
    }
}
