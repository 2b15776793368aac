namespace Engine.Platform.Ads;

/// <summary>A banner's size in reference pixels (1920 x 1080 screen).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner: a full-width strip.</summary>
    public static readonly AdSize Banner = new(1920, 120);
}
