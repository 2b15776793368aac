namespace Engine.Platform.Ads;

/// <summary>
/// An advertising network: banners, interstitials and the rewarded video, plus the mediation test
/// suite. Like a real network it may raise its events from any thread; the game moves them onto the
/// main thread itself (<see cref="Engine.Core.MainThreadQueue"/>).
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network once; <paramref name="onComplete"/> is called when it is ready.</summary>
    void Initialize(Action? onComplete);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the process.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>The request the mediation test suite loads its test ads with.</summary>
    void SetMediationTestRequest(AdRequest request);

    /// <summary>Opens the mediation test suite for an application.</summary>
    void OpenMediationTest(string appId);
}
