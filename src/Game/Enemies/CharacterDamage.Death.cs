/*
 * Ends an NPC's life in one of two ways, chosen by ApplyDamage once the hit points reach 0. Die
 * puts a separate body in the NPC's pose and destroys the NPC, while RagDollDie keeps the object,
 * shuts down its behaviour and sets ragdollActive, on which Update calls Release to free the
 * parts. Both paths push the body using attackerPos2, attackDir2 and explosionCheck, so
 * ApplyDamage has to store the hit before calling either.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Common;

namespace Game.Enemies;

public sealed partial class CharacterDamage
{
    private readonly WaitSeconds _forceDelay = new(0.02f);
    private readonly Action<object?> _pushLimpBody;
    private readonly List<RigidBody> _deadBodies = new();
    private readonly List<Collider> _deadColliders = new();

    /// <summary>
    /// The method becomes a delegate once here, because passing it by name to CallAfter would
    /// create a new one at each death.
    /// </summary>
    public CharacterDamage() => _pushLimpBody = PushLimpBody;

    /// <summary>Death by replacement: the NPC leaves the registry and the scene, and a dead body takes its last pose.</summary>
    public void Die()
    {
        var ai = AIComponent;
        Vector3 position = (myTransform ?? Transform).Position;
        PlayDeathCry(position);
        ai?.NPCRegistryComponent?.UnregisterNPC(ai);
        ai?.StopAllRoutines();
        // With no replacement set, the NPC is unregistered and its routines are stopped, but its
        // object stays in the scene.
        if (deadReplacement == null) return;

        var body = World.Instantiate(deadReplacement, position, (myTransform ?? Transform).Rotation);
        dead = body.Transform;
        // From here the field refers to the dead body's remover, no longer the one OnEnable found
        // on the NPC itself.
        RemoveBodyComponent = body.GetComponent<RemoveBody>();
        body.GetComponent<DeadBodyAnimHandler>()?.SetDeathAnim(ai?.headshotReceived ?? false);
        // The pose has to be in place before PushDeadBody looks for the part in the shot's path.
        CopyTransformsRecurse(myTransform ?? Transform, dead);

        _deadColliders.Clear();
        body.GetComponentsInChildren(_deadColliders, includeInactive: true);
        // The player's capsule passes through the dead body instead of bumping into it.
        if (ai?.FPSWalker?.Capsule is { } capsule)
            for (int i = 0; i < _deadColliders.Count; i++) World.Physics.IgnoreCollision(_deadColliders[i], capsule);

        PushDeadBody(body, position);

        if (RemoveBodyComponent != null)
        {
            if (removeBody) RemoveBodyComponent.Begin(bodyStayTime);
            else RemoveBodyComponent.Enabled = false;
        }
        // Destruction comes last because the steps above still read the NPC's transform. With
        // notParent set, the parent object goes instead of the NPC's own.
        var doomed = notParent && Transform.Parent != null ? Transform.Parent.GameObject : GameObject;
        World.Destroy(doomed);
    }

    // The dead body flies along the killing shot: the part the shot meets first, or the chest.
    private void PushDeadBody(GameObject body, Vector3 npcPosition)
    {
        var physics = World.Physics;
        // A struck part takes the whole push alone, even in an explosion; explosionCheck matters
        // only when this finds no rigid body.
        if (physics.SphereCast(attackerPos2, 0.2f, attackDir2, out RaycastHit hit, 750f, raymask) &&
            hit.RigidBody is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            return;
        }
        _deadBodies.Clear();
        body.GetComponentsInChildren(_deadBodies, includeInactive: true);
        for (int i = 0; i < _deadBodies.Count; i++)
        {
            var rb = _deadBodies[i];
            if (explosionCheck)
            {
                // Lowering the blast's origin by 2.5 tilts the push upwards: from 5 m away at
                // equal height, the direction is about 0.89 outwards and 0.45 up.
                Vector3 away = Vector3.Normalize(npcPosition - (attackerPos2 - 2.5f * MathUtil.UpAxis));
                rb.AddForce(away * World.Random.Range(4.5f, 7.5f), ForceMode.Impulse);
            }
            else if (rb.GameObject.Name == "Chest")
                rb.AddForce(SafeNormalize(npcPosition - attackerPos2) * 10f, ForceMode.Impulse);
        }
    }

    /// <summary>Death of an NPC built from rigid parts: animation off, gun and agent stopped, the parts fall limp.</summary>
    public void RagDollDie(RigidBody? hitBody, float bodyForce)
    {
        var ai = AIComponent;
        PlayDeathCry((myTransform ?? Transform).Position);
        ai?.NPCRegistryComponent?.UnregisterNPC(ai);
        SetAnimationEnabled(false);
        // Update releases the parts when it sees this flag, and ApplyDamage checks it so that a
        // limp death starts once.
        ragdollActive = true;
        if (ai?.NPCAttackComponent is { } gun)
        {
            gun.HideMuzzleFlash();
            gun.Enabled = false;
        }
        if (ai != null)
        {
            ai.StopAllRoutines();
            if (ai.agent != null) ai.agent.Enabled = false;
            ai.Enabled = false;
        }
        // The root's own collider marks the standing body; a limp one is only its parts.
        if (GetComponent<Collider>() is { } rootCollider) rootCollider.Enabled = false;
        // The push waits because the parts stay kinematic until Update calls Release, and a
        // kinematic body does not respond to an impulse.
        CallAfter(_forceDelay.Seconds, _pushLimpBody, hitBody);
        if (RemoveBodyComponent != null)
        {
            if (removeBody) RemoveBodyComponent.Begin(bodyStayTime);
            else RemoveBodyComponent.Enabled = false;
        }
    }

    /// <summary>A moment after a limp death, the shot (or the blast) pushes the body.</summary>
    public IEnumerator ApplyForce(RigidBody? body, float force)
    {
        yield return _forceDelay;
        PushLimpBody(body);
    }

    // The push of a limp death, a delayed call rather than a routine so a death allocates nothing.
    private void PushLimpBody(object? state)
    {
        // A null state means no struck part is known, so only an explosion pushes the body.
        var body = state as RigidBody;
        Vector3 position = (myTransform ?? Transform).Position;
        if (explosionCheck)
        {
            Vector3 away = Vector3.Normalize(position - (attackerPos2 - 2.5f * MathUtil.UpAxis));
            for (int i = 0; i < bodies.Length; i++) bodies[i].AddForce(away * World.Random.Range(2.5f, 4.5f), ForceMode.Impulse);
        }
        else body?.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
    }

    /// <summary>Copies the pose of one hierarchy onto another whose children carry the same names.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // World position and rotation are set before the children's, since moving a parent
        // afterwards would carry them out of place.
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            // The first direct child with the same name wins; a child without a match keeps its
            // local pose, as does everything below it.
            var match = FindChild(src, child.GameObject.Name);
            if (match != null) CopyTransformsRecurse(match, child);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }

    private void PlayDeathCry(Vector3 position)
    {
        // An empty array has no clip to index, so the death is silent.
        if (dieSounds.Length == 0) return;
        var source = PlayAudioAtPos.PlayClipAt(World, dieSounds[World.Random.Range(0, dieSounds.Length)], position, 1f, 1f);
        if (source == null) return;
        source.Pitch = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 500f;
    }

    private void SetAnimationEnabled(bool on)
    {
        var ai = AIComponent;
        if (ai?.AnimatorComponent is { } animator) animator.Enabled = on;
        if (ai?.AnimationComponent is { } clips)
        {
            if (on) clips.Play("idle");
            else clips.Stop();
            clips.Enabled = on;
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        // A vector of almost no length gives zero, hence no push, where dividing by its length
        // could yield NaN.
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
