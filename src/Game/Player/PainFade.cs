using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Player;

/// <summary>The full-screen red flash of a hit: starts at the hit's opacity and fades to nothing in 0.75 s, then removes itself.</summary>
public sealed class PainFade : Component
{
    public float fadeTime = 0.75f;

    /// <summary>Share of a flash's strength left with the player's "reduce flashes".</summary>
    public const float ReducedShare = 0.3f;
    public Image? image;

    /// <summary>Set by the owner that reuses this flash: when the fade ends it hides rather than being destroyed.</summary>
    public bool hideWhenDone;

    private float _alpha;
    private float _elapsed;
    private Vector3 _rgb;

    public void FadeIn(Vector4 color, string? texture)
    {
        image ??= GetComponentInChildren<Image>();
        _rgb = new Vector3(color.X, color.Y, color.Z);
        _alpha = float.Min(color.W, 1f);
        // "Reduce flashes": the screen-wide tint of a hit stays faint.
        if (Game.Options.GameOptions.For(World).IsOn(Game.Options.OptionId.ReduceFlashes)) _alpha *= ReducedShare;
        _elapsed = 0f;
        if (image != null)
        {
            if (texture != null) image.Sprite = texture;
            image.RaycastTarget = false;
        }
        Apply(_alpha);
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        float t = fadeTime > 0f ? float.Min(1f, _elapsed / fadeTime) : 1f;
        Apply(_alpha * (1f - t));
        if (t < 1f) return;
        if (hideWhenDone) GameObject.SetActive(false);
        else World.Destroy(GameObject);
    }

    private void Apply(float alpha)
    {
        if (image != null) image.Color = new UiColor(_rgb.X, _rgb.Y, _rgb.Z, alpha);
    }
}
