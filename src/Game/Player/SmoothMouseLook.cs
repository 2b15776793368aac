/*
 * Turns look input into a yaw and a pitch angle and rotates the camera's transform to match. Start
 * finds the input component and stores the resting orientation. Each Update adds the scaled input,
 * merges recoilX and recoilY, which WeaponBehavior.WeaponKick raises, clamps the angles and builds
 * xQuaternion and yQuaternion. The transform then eases or snaps to the product of the resting
 * orientation and both, except in third person, where the angles still update but the transform is
 * left alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// The view on "FPS Camera": look input becomes yaw and pitch, kept within the location's limits, with
/// the weapon's pending climb folded in, and the camera eases towards the result.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    private static readonly Vector3 PitchAxis = new(-1f, 0f, 0f);

    public InputControl? InputComponent;
    public GameObject? playerObj;
    public float mouseSensitivity = 4f;
    public float touchSensitivity = 4f;
    public float sensitivity;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public float inputY;
    public float horizontalDelta;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float recoilX, recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public bool tpIdleCamRotate;
    public bool shouldSlerp = true;

    protected override void Start()
    {
        playerObj = PlayerRigLookup.MainCameraControl(World)?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        var body = GetComponent<RigidBody>();
        if (body != null) body.FreezeRotation = true;
        myTransform = Transform;
        // Takes pitch and yaw from the parent and drops its roll, so a tilted rig cannot tilt the
        // view.
        Vector3 e = MathUtil.ToEuler(Transform.Parent?.Rotation ?? Quaternion.Identity);
        originalRotation = MathUtil.Euler(e.X, e.Y, 0f);
        InitSensi();
    }

    /// <summary>Takes the base sensitivity from <see cref="touchSensitivity"/>, the profile's aim sensitivity, on every platform.</summary>
    public void InitSensi() => sensitivity = sensitivityAmt = touchSensitivity;

    /// <summary>The angle's remainder of 360 with its own sign (−370 is −10), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => float.Clamp(angle % 360f, min, max);

    /// <summary>Puts the camera on its target rotation at once.</summary>
    public void Snap() => Transform.Rotation = originalRotation * xQuaternion * yQuaternion;

    protected override void Update()
    {
        var time = World.Time;
        float s = time.TimeScale;
        // The easing factor below divides by the time scale, so a stopped clock must leave before
        // it.
        if (s <= 0f || time.SmoothDeltaTime <= 0f) return;
        float oldX = rotationX;
        float lookX = InputComponent?.lookX ?? 0f, lookY = InputComponent?.lookY ?? 0f;
        float dx = lookX * sensitivityAmt * s, dy = lookY * sensitivityAmt * s;
        if (!dzAiming)
        {
            rotationX += dx;
            rotationY += invertVerticalLook ? -dy : dy;
        }
        // Moves the climb from recoilY into rotationY without changing their sum. With maximumY 85
        // and dy 2 this happens once recoilY passes 83.
        if (maximumY - dy < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - dx < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        // The limits shift by recoilY so that the sum, not rotationY alone, stays in range: with
        // maximumY 85 and recoilY 5, rotationY stops at 80.
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;
        xQuaternion = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, (rotationX + recoilX) * MathUtil.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(PitchAxis, (rotationY + recoilY) * MathUtil.Deg2Rad);
        // The clamp can wrap yaw from 361 to 1, where plain subtraction from 359 would report
        // -358.
        horizontalDelta = MathUtil.DeltaAngle(oldX, rotationX);
        if (thirdPerson) return;
        if (time.Time > playerMovedTime + 0.1f && shouldSlerp)
        {
            var target = originalRotation * xQuaternion * yQuaternion;
            // At 1/60 s and normal time scale the factor is 0.35; a 0.05 s frame would give 1.05
            // and is held to 1, so the turn ends on the target.
            float f = float.Min(1f, smoothSpeed * time.SmoothDeltaTime * 60f / s);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, f);
        }
        else
        {
            Snap();
        }
        Vector3 e = Transform.EulerAngles;
        Transform.Rotation = MathUtil.Euler(e.X, e.Y, 0f);
    }
}
