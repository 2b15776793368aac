namespace Engine.UI;

/// <summary>A picture by name or, without one, a plain coloured rectangle; optionally only partly filled.</summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of the picture (a texture path without extension); none draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>A camera's offscreen picture shown instead of <see cref="Sprite"/> (a 3D preview), once it has been drawn.</summary>
    public Engine.Rendering.RenderTarget? Target { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>How much of the rectangle is drawn, 0 to 1, growing in <see cref="FillDirection"/> (health bars).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.Clamp(value, 0f, 1f);
    }

    public UiDirection FillDirection { get; set; } = UiDirection.LeftToRight;
}
