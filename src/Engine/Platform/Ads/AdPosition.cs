namespace Engine.Platform.Ads;

/// <summary>Where the ad network places a banner on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
