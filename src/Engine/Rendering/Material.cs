namespace Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, transparency and whether light and fog shade it.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours; its alpha is the opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; }

    /// <summary>A resource path of a texture (a registered <see cref="TextureData"/> or a PNG file); none for plain colour.</summary>
    public string? TextureName { get; set; }

    /// <summary>Drawn after the opaque pass, back to front, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the sun and lights (sky domes, muzzle flashes, screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both sides of each triangle (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether distance fog tints it.</summary>
    public bool Fog { get; set; } = true;

    public override string ToString() => Name;
}
