using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Name the engagement routine runs under, so a restart can stop it.</summary>
    public const string AttackTargetRoutineName = "AttackTarget";

    /// <summary>A target this far behind (dot product of forward and direction below it) goes unseen by a calm NPC.</summary>
    public const float BehindDot = -0.45f;

    /// <summary>
    /// Perception, once per loop pass: hearing the player's shots, then the sight test towards the target,
    /// which sets <see cref="targetVisible"/>, <see cref="sightBlocked"/> and <see cref="playerIsBehind"/>.
    /// </summary>
    public void CanSeeTarget()
    {
        float now = Now;
        if (spawnTime + 1f > now) return;
        if ((TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled) ||
            (target != null && (target.IsDestroyed || !target.GameObject.ActiveInHierarchy)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        var own = myTransform ?? Transform;
        Vector3 eye = own.Position + upVec * eyeHeight;
        if ((factionNum != 1 || playerAttacked) && FPSWalker?.Capsule != null && playerTransform != null && !playerTransform.IsDestroyed)
        {
            float aimHeight = PlayerCapsuleHeight * 0.25f;
            float d = Vector3.Distance(eye, playerTransform.Position + upVec * aimHeight);
            WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
            if (!heardPlayer && !huntPlayer && d < listenRange && (target == playerTransform || target == null) &&
                WeaponBehaviorComponent is { } weapon && weapon.shootStartTime + 2f > now && !weapon.silentShots)
            {
                target = playerTransform;
                targetEyeHeight = aimHeight;
                timeout = now + 6f;
                heardPlayer = true;
                return;
            }
            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = aimHeight;
            }
        }

        bool isPlayer = target != null && target == playerTransform;
        if (target == null || !(isPlayer || TargetAIComponent is { IsActiveAndEnabled: true }))
        {
            targetVisible = false;
            return;
        }

        Vector3 aim = target.Position + target.Up * targetEyeHeight;
        targetPos = aim;
        targetDistance = Vector3.Distance(eye, aim);
        targetDirection = targetDistance > 1e-6f ? (aim - eye) / targetDistance : own.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }
        sightBlocked = false;

        // A calm NPC has no eyes in the back of its head (a sprinting player is heard coming anyway).
        if (!huntPlayer && timeout < now && attackedTime + 6f < now && isPlayer && !heardPlayer && FPSWalker is not { SprintActive: true } &&
            Vector3.Dot(targetDirection, own.Forward) < BehindDot)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        var physics = World.Physics;
        int count = isPlayer
            ? physics.SphereCastAll(eye, (agent?.Radius ?? 0.4f) * 0.35f, targetDirection, hits, targetDistance, searchMask)
            : physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
        // Nearest first, so a wall in front of the target hides it.
        NPCAttack.SortByDistance(hits, count);
        for (int i = 0; i < count; i++)
        {
            var t = hits[i].Transform;
            if (t.IsChildOf(target))
            {
                attackHit = hits[i];
                break;
            }
            if (t.IsChildOf(own)) continue;
            sightBlocked = true;
            break;
        }

        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = false;
            return;
        }
        if (!isPlayer && !huntPlayer && TargetAIComponent is { } other && other.attackTime > now && targetDistance < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }
        targetVisible = false;
    }
}
