namespace Engine.Rendering;

/// <summary>An offscreen picture a camera draws into (weapon previews, scope views); UI images can show it.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "RenderTarget")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Frames this target was drawn into; a backend increments it.</summary>
    public int DrawCount { get; set; }
}
