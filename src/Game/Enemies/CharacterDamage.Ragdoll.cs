using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class CharacterDamage
{
    // A limp body: held kinematic under the animation while alive, let go once after the death.
    protected override void Update()
    {
        if (!IsRagdoll) return;
        if (!ragdollActive && !ragdollState)
        {
            SetKinematic(true);
            SetAnimationEnabled(true);
            gunObj?.GameObject.SetActive(true);
            if (gunInst != null)
            {
                World.Destroy(gunInst);
                gunInst = null;
            }
            ragdollState = true;
        }
        else if (ragdollActive && ragdollState)
        {
            Release();
            ragdollState = false;
        }
    }

    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Release()
    {
        SetAnimationEnabled(false);
        var ai = AIComponent;
        var physics = World.Physics;
        if (ai != null)
        {
            var colliders = ai.colliders;
            for (int i = 0; i < colliders.Length; i++)
                for (int j = i + 1; j < colliders.Length; j++) physics.IgnoreCollision(colliders[i], colliders[j], false);
            if (ai.playerObj is { ActiveInHierarchy: true } && ai.FPSWalker?.Capsule is { } capsule)
                for (int i = 0; i < colliders.Length; i++) physics.IgnoreCollision(colliders[i], capsule);
        }
        SetKinematic(false);
        if (gunObj == null) return;
        gunObj.GameObject.SetActive(false);
        if (gunItem == null) return;
        var rotation = gunObj.Rotation * MathUtil.Euler(0f, 180f, 180f);
        Vector3 forward = (myTransform ?? Transform).Forward;
        gunInst = World.Instantiate(gunItem, gunObj.Position + forward * 0.35f, rotation);
        // Only a rifle that is a pickup times its own removal; any other prop dropped here stays.
        if (gunStayTime > 0f && gunInst.GetComponent<Game.Player.WeaponPickup>() is { } pickup) pickup.RemoveAfter(gunStayTime);
    }

    private void SetKinematic(bool kinematic)
    {
        for (int i = 0; i < bodies.Length; i++) bodies[i].IsKinematic = kinematic;
    }
}
