using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// On the main camera: knows the player object and the weapon holder, and lets the camera's kicks
/// (shots, hits) settle back to straight ahead.
/// </summary>
public sealed class CameraControl : Component
{
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public GameObject? gun;
    public bool rotating;
    public bool thirdPersonActive;

    /// <summary>Fraction of a kick that settles per sixtieth of a second.</summary>
    public float kickRecovery = 0.12f;

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        var q = Transform.LocalRotation;
        if (q == Quaternion.Identity) return;
        float f = float.Min(1f, kickRecovery * dt * 60f);
        Transform.LocalRotation = Quaternion.Slerp(q, Quaternion.Identity, f);
    }
}
