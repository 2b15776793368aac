namespace Engine.Platform.Ads;

/// <summary>A banner strip made by the ad network.</summary>
public interface IBannerAd
{
    event EventHandler<AdEventArgs>? OnAdLoaded;
    event EventHandler<AdEventArgs>? OnAdFailedToLoad;

    /// <summary>Starts loading the banner's content.</summary>
    void LoadAd(AdRequest request);

    void Show();
    void Hide();
    void SetPosition(AdPosition position);

    /// <summary>Removes the banner for good.</summary>
    void Destroy();
}
