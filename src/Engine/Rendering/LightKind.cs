namespace Engine.Rendering;

/// <summary>The shape of a light's reach.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis (the sun).</summary>
    Directional,
    /// <summary>Shines in every direction from the object's position, fading out at its range.</summary>
    Point,
    /// <summary>A cone along the object's forward axis, fading out at its range.</summary>
    Spot,
}
