namespace Engine.Platform.Ads;

/// <summary>A full-screen ad made by the ad network; one object serves one load.</summary>
public interface IInterstitialAd
{
    event EventHandler<AdEventArgs>? OnAdLoaded;
    event EventHandler<AdEventArgs>? OnAdFailedToLoad;
    event EventHandler<AdEventArgs>? OnAdOpening;
    event EventHandler<AdEventArgs>? OnAdClosed;
    event EventHandler<AdEventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();

    /// <summary>Shows the loaded ad; without one nothing happens.</summary>
    void Show();

    void Destroy();
}
