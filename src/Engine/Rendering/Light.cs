namespace Engine.Rendering;

/// <summary>A light on its object: directional lights shine along the forward axis, point and spot lights from the position.</summary>
public sealed class Light : RenderComponent
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres after which a point or spot light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
}
