namespace Engine.Platform.Ads.House;

/// <summary>Where one house ad is in its life.</summary>
public enum HouseAdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Closed,
    Destroyed,
}
