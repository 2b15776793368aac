namespace Engine.Platform.Ads;

/// <summary>The ad network's one rewarded-video object; it is loaded again after each showing.</summary>
public interface IRewardedVideoAd
{
    event EventHandler<AdEventArgs>? OnAdLoaded;
    event EventHandler<AdEventArgs>? OnAdFailedToLoad;
    event EventHandler<AdEventArgs>? OnAdOpening;
    event EventHandler<AdEventArgs>? OnAdStarted;

    /// <summary>The viewer watched to the end and earned the reward.</summary>
    event EventHandler<AdEventArgs>? OnAdRewarded;

    event EventHandler<AdEventArgs>? OnAdClosed;
    event EventHandler<AdEventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();

    /// <summary>Plays the loaded video; without one nothing happens.</summary>
    void Show();
}
