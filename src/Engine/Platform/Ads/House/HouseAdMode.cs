namespace Engine.Platform.Ads.House;

/// <summary>How the offline network answers requests.</summary>
public enum HouseAdMode
{
    /// <summary>Every load succeeds after a short simulated time.</summary>
    On,

    /// <summary>No request is ever answered: nothing is ever ready.</summary>
    Off,

    /// <summary>Every load fails after a short simulated time.</summary>
    Fail,
}
