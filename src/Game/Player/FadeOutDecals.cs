using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// The decal of a pooled bullet mark: fully visible for <see cref="markDuration"/> seconds, then fading
/// over one second; after twice that time its holder goes back under the pool, switched off.
/// </summary>
public sealed class FadeOutDecals : Component
{
    public float startTime;
    public int markDuration = 10;
    public Decal? RendererComponent;
    public Color tempColor;
    public GameObject? parentObj;
    public Transform? parentObjTransform;
    public Transform? myTransform;

    /// <summary>Width and height of the mark in metres at local scale 1.</summary>
    public Vector2 baseSize = new(0.1f, 0.1f);

    /// <summary>The decal's local scale as the template made it.</summary>
    public Vector3 initialScale = Vector3.One;

    protected override void Awake()
    {
        myTransform = Transform;
        initialScale = Transform.LocalScale;
        RendererComponent = GetComponentInChildren<Decal>(true);
        parentObjTransform = Transform.Parent;
        parentObj = parentObjTransform?.GameObject;
        if (RendererComponent != null) tempColor = RendererComponent.Color;
    }

    /// <summary>Starts a fresh life: fully opaque, fading from now + <see cref="markDuration"/>.</summary>
    public void InitializeDecal()
    {
        startTime = World.Time.Time + markDuration;
        tempColor = tempColor.WithAlpha(1f);
        if (RendererComponent != null) RendererComponent.Color = tempColor;
    }

    /// <summary>The drawn quad follows the mark's world scale, so a mark on a scaled object keeps its size only if the scale is cancelled.</summary>
    public void ApplyScale()
    {
        if (RendererComponent == null || myTransform == null) return;
        Vector3 s = myTransform.LossyScale;
        RendererComponent.Size = new Vector2(baseSize.X * float.Abs(s.X), baseSize.Y * float.Abs(s.Z));
    }

    protected override void Update()
    {
        float now = World.Time.Time;
        if (now <= startTime) return;
        tempColor = tempColor.WithAlpha(tempColor.A - World.Time.DeltaTime);
        if (RendererComponent != null) RendererComponent.Color = tempColor;
        if (tempColor.A < 0f) tempColor = tempColor.WithAlpha(0f);
        if (now > startTime + markDuration && parentObj != null)
        {
            var pool = VarnObjectPool.Of(World);
            if (pool != null) parentObjTransform!.SetParent(pool.Transform);
            parentObj.SetActive(false);
        }
    }
}
