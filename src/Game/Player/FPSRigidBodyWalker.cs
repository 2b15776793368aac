using Engine.Core;
using Engine.Physics;
using Game.Enemies;

namespace Game.Player;

/// <summary>
/// The player's locomotion as the missions use it: a capsule standing still on the platform, with every
/// movement flag false. Other components read its capsule and flags.
/// </summary>
public sealed class FPSRigidBodyWalker : Component, IPlayerStance
{
    public CapsuleCollider? capsule;
    public bool hideWeapon, sprintActive, cancelSprint, sprintReload, moving, crouched, prone, holdingBreath;
    public bool lowerGunForSwim, holdingObject, canRun, proneMove, zoomSpeed;
    public float inputX, inputY;
    public float moveSpeedMult = 1f;

    protected override void Awake() => capsule ??= GetComponent<CapsuleCollider>();

    // What enemies read of the player's body: where they aim and how easily they notice the player.
    Collider? IPlayerStance.Capsule => capsule;
    float IPlayerStance.CapsuleHeight => capsule?.Height ?? 0f;
    bool IPlayerStance.Crouched => crouched;
    bool IPlayerStance.Prone => prone;
    bool IPlayerStance.SprintActive => sprintActive;

    /// <summary>Stops the walker (death): no input, no sprint.</summary>
    public void Halt()
    {
        inputX = inputY = 0f;
        sprintActive = false;
        moving = false;
    }
}
