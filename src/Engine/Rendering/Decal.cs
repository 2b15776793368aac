using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A flat mark on a surface (bullet holes, blood, scorch): a quad in the object's local x-y plane, seen
/// from the side its forward axis points to. Point <see cref="Core.Transform.Forward"/> along the
/// surface normal to stick one on.
/// </summary>
public sealed class Decal : RenderComponent
{
    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = new(0.1f, 0.1f);

    public Color Color { get; set; } = new(0.1f, 0.1f, 0.1f, 0.85f);

    /// <summary>A resource path of a texture; none for a plain coloured mark.</summary>
    public string? TextureName { get; set; }

    /// <summary>Metres the quad floats off the surface so it never flickers into it.</summary>
    public float Offset { get; set; } = 0.005f;
}
