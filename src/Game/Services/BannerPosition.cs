namespace Game.Services;

/// <summary>Where the menu wants the banner.</summary>
public enum BannerPosition
{
    TOP = 0,
    BOTTOM = 1,
}
