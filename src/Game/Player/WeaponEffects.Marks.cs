/*
 * Puts a pooled mark on a struck surface in three stages: choose a mark by surface tag, fit its
 * holder to the struck object, then hang the decal back under the holder. The decal is detached
 * while the holder is moved and scaled, so the fitting does not distort it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

public partial class WeaponEffects
{
    /// <summary>A bullet mark from the pool on the struck surface; it sticks to the object and keeps its size on scaled objects.</summary>
    public virtual void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        if (hit.Collider == null) return;
        var struck = hit.GameObject;
        string tag = struck.Tag;
        // Stone has no melee set and falls to the dirt one, as unlisted tags do; glass uses one
        // set for both attacks.
        int[] ids = meleeAttack
            ? tag switch { "Metal" => metalMarksMeleeID, "Wood" => woodMarksMeleeID, "Glass" => glassMarksID, _ => dirtMarksMeleeID }
            : tag switch { "Metal" => metalMarksID, "Wood" => woodMarksID, "Glass" => glassMarksID, "Stone" => stoneMarksID, _ => dirtMarksID };
        if (ids.Length == 0) return;
        // markObjID changes even when the layer and tag tests below then refuse the mark.
        markObjID = ids[World.Random.Range(0, ids.Length)];
        if (struck.Layer is PlayerLayers.NoMarks or PlayerLayers.NpcBodies) return;
        if (tag is "NoHitMark" or "PickUp" or "Flesh" or "Water") return;
        var pool = VarnObjectPool.Of(World);
        if (pool == null) return;

        // Lifted 0.025 along the normal so the mark does not lie exactly in the surface.
        var holder = pool.SpawnPooledObj(markObjID, hit.Point + hit.Normal * 0.025f, Quaternion.Identity).Transform;
        if (holder.ChildCount == 0) return;
        var decal = holder.GetChild(0);
        var fade = decal.GameObject.GetComponent<FadeOutDecals>();
        fade?.InitializeDecal();

        decal.SetParent(null);
        decal.Rotation = MathUtil.FromToRotation(MathUtil.UpAxis, hit.Normal);
        // The template's scale, not the last life's varied one, or marks would drift in size around the ring.
        Vector3 s = fade?.initialScale ?? decal.LocalScale;

        var target = struck.Transform;
        holder.SetParent(target);
        holder.LocalScale = Vector3.One;
        holder.Rotation = target.Rotation;
        // A target scaled (2, 1, 4) gives the holder (0.5, 1, 0.25), which cancels out to one. The
        // parent's scale is considered only when the target's own is one.
        if (target.LocalScale != Vector3.One) holder.LocalScale = Reciprocal(target.LocalScale);
        else if (target.Parent != null && target.Parent.LocalScale != Vector3.One) holder.LocalScale = Reciprocal(target.Parent.LocalScale);
        holder.Position = hit.Point + hit.Normal * 0.025f;

        decal.SetParent(holder);
        decal.LocalScale = s;
        var random = World.Random;
        if (!meleeAttack)
        {
            // One value for X and Z keeps the proportions: with 0.1, a scale of (1, 1, 1) becomes
            // (1.1, 1, 1.1).
            float r = random.Range(-0.25f, 0.25f);
            decal.LocalScale = s + new Vector3(r, 0f, r);
            decal.RotateAround(hit.Point, hit.Normal, random.Range(-50, 50));
        }
        else
        {
            decal.RotateAround(hit.Point, hit.Normal, random.Range(-70, 70));
        }
        // Comes last, once the decal has its final scale.
        fade?.ApplyScale();
    }

    private static Vector3 Reciprocal(Vector3 v) => new(1f / v.X, 1f / v.Y, 1f / v.Z);
}
