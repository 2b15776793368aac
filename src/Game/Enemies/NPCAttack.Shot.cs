using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.Enemies;

public sealed partial class NPCAttack
{
    // Sized up front: a prop carries at most a few damage receivers, and the first hit on one should not grow the list.
    private readonly List<IPropDamageReceiver> _props = new(4);

    /// <summary>The bullet ray of one shot, its damage by the struck layer, the sound and the flash.</summary>
    public void FireOneShot()
    {
        if (AIComponent == null || playerObj == null) RefreshReferences();
        var ai = AIComponent;
        if (ai == null) return;
        var own = myTransform ?? Transform;
        Vector3 position = own.Position;
        var random = World.Random;

        Vector3 seen = ai.lastVisibleTargetPosition;
        float d = Vector3.Distance(position, seen);
        // The same error in metres at any distance: how often a kind hits is its designers' inaccuracy.
        var e = new Vector3(random.Range(-inaccuracy, inaccuracy), random.Range(-inaccuracy, inaccuracy), random.Range(-inaccuracy, inaccuracy));
        if (d <= 2.5f) targetPos = seen;
        else if (ai.TargetAIComponent != null) targetPos = seen + e;
        else if (FPSWalker is { crouched: true } || FPSWalker is { prone: true }) targetPos = seen + e;
        else targetPos = seen + e + (playerObj?.Transform.Up ?? MathUtil.UpAxis) * ai.targetEyeHeight;

        rayOrigin = position + MathUtil.UpAxis * ai.eyeHeight;
        Vector3 toTarget = targetPos - rayOrigin;
        float length = toTarget.Length();
        targetDir = length > 1e-6f ? toTarget / length : own.Forward;

        if (muzzleFlashTransform != null)
            WeaponEffectsComponent?.BulletTracers(targetDir, muzzleFlashTransform.Position, 0f, 0f, false);

        hitObject = false;
        int count = World.Physics.RaycastAll(rayOrigin, targetDir, hits, length, ai.searchMask);
        SortByDistance(hits, count);
        int taken = -1;
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Transform.IsChildOf(own)) continue;
            taken = i;
            hitObject = true;
            break;
        }
        ShowTracer(taken >= 0 ? hits[taken].Point : targetPos);
        if (taken >= 0) Strike(hits[taken], position);

        if (aSource != null)
        {
            aSource.Clip = firesnd;
            aSource.Pitch = random.Range(fireFxRandPitch, 1f);
            // Scaled so a shot is heard at 0.8 whatever the source's own volume.
            if (aSource.Volume > 0f) aSource.PlayOneShot(firesnd, 0.8f / aSource.Volume);
        }
        shotsFired++;
        mFlashState = true;
        Enabled = true;
    }

    private void Strike(RaycastHit hit, Vector3 position)
    {
        if (hit.RigidBody is { } body)
            body.AddForceAtPosition(targetDir * force / (World.Time.FixedDeltaTime * 100f), hit.Point);
        var struck = hit.GameObject;
        int layer = struck.Layer;
        if (layer != PlayerLayers.PlayerLean && layer != PlayerLayers.Player)
            WeaponEffectsComponent?.ImpactEffects(hit.Collider, hit.Point, true, isMeleeAttack, hit.Normal);
        damageAmt = damage;
        var own = myTransform ?? Transform;
        switch (layer)
        {
            case PlayerLayers.WorldProps:
                Prop(struck, PropKind.AppleFall)?.ApplyDamage(damageAmt);
                (Prop(struck, PropKind.Breakable) ?? Prop(struck, PropKind.Explosive) ?? Prop(struck, PropKind.Mine))?.ApplyDamage(damageAmt);
                break;
            case PlayerLayers.Player:
            case PlayerLayers.PlayerLean:
                struck.GetComponent<FPSPlayer>()?.ApplyDamage(damageAmt, own, isMeleeAttack);
                struck.GetComponent<LeanColliderDamage>()?.ApplyDamage(damageAmt, own);
                break;
            case PlayerLayers.NpcBodies:
                // Friend or foe alike: the struck NPC decides how it takes it.
                struck.GetComponent<CharacterDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, position, own, false, false, null, 0f);
                struck.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, position, own, false, false);
                break;
        }
    }

    private IPropDamageReceiver? Prop(GameObject go, PropKind kind) => PropReceivers.Find(go, kind, _props);

    /// <summary>Puts the first <paramref name="count"/> hits in order of distance (few hits: insertion sort, no allocation).</summary>
    internal static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
