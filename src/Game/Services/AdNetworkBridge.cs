using Engine.Core;
using Engine.Platform;
using Engine.Platform.Ads;

namespace Game.Services;

/// <summary>
/// Owns the ad network's banner, interstitial and rewarded video: builds their requests, reloads an ad
/// after it closed and hands the rewarded video's reward to whoever asked for the video. A failed load is
/// not retried, so that format stays unavailable for the rest of the run.
/// </summary>
/// <remarks>
/// The network may report from any thread. Every handler is subscribed through the world's
/// <see cref="MainThreadQueue"/>, so all of them run on the main thread before the frame's updates:
/// the reward handler makes a popup and writes the profile.
/// </remarks>
public sealed partial class AdNetworkBridge : Component
{
    /// <summary>Ad unit of the banner; designer setting.</summary>
    public string androidBannerId = "";

    /// <summary>Ad unit of the interstitial; designer setting.</summary>
    public string androidInterstitialId = "";

    /// <summary>Ad unit of the rewarded video; designer setting.</summary>
    public string androidRewardedAdId = "";

    /// <summary>Ad units of the other phone platform; nothing in this build reads them.</summary>
    public string iosBannerId = "";
    public string iosInterstitialId = "";
    public string iosRewardedAdId = "";

    /// <summary>When true every request names <see cref="testDeviceId"/> as a test device; designer setting.</summary>
    public bool testMode;

    /// <summary>The test device; designer setting.</summary>
    public string testDeviceId = "";

    /// <summary>Application handed to the mediation test suite; designer setting.</summary>
    public string mediationTestAppId = "";

    /// <summary>The banner, made once.</summary>
    public IBannerAd? bannerView;

    /// <summary>The current interstitial; a new one is made for every load.</summary>
    public IInterstitialAd? interstitial;

    /// <summary>The network's one rewarded-video object.</summary>
    public IRewardedVideoAd? rewardedAd;

    /// <summary>The completion callback of the rewarded video shown last; kept after it ran.</summary>
    public Action? RewardedAdCompleted;

    private bool _rewardedEventsRegistered;

    private IAdNetwork? Network => World.Platform.AdNetwork;

    private MainThreadQueue Queue => MainThreadQueue.Of(World);

    /// <summary>Starts the network; nothing waits for it to finish.</summary>
    public void Init() => Network?.Initialize(static () => { });

    /// <summary>Makes the banner anew at the bottom, loads it and hides it until the menu shows it.</summary>
    public void RequestBanner()
    {
        if (Network is not { } network) return;
        DestroyBanner();
        bannerView = network.CreateBanner(androidBannerId, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(BuildRequest());
        bannerView.Hide();
    }

    /// <summary>Replaces the interstitial with a new one and starts loading it.</summary>
    public void RequestInterstitial()
    {
        if (Network is not { } network) return;
        DestroyInterstitial();
        interstitial = network.CreateInterstitial(androidInterstitialId);
        RegisterInterstitialEvents();
        interstitial.LoadAd(BuildRequest());
    }

    /// <summary>Loads the next video into the shared rewarded-video object.</summary>
    public void RequestRewardedAd() => rewardedAd?.LoadAd(BuildRequest(), androidRewardedAdId);

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void SetBannerPosition(AdPosition position) => bannerView?.SetPosition(position);

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    public bool IsInterstitialAvailable() => interstitial?.IsLoaded() ?? false;

    /// <summary>Shows the interstitial if it has loaded; otherwise nothing happens.</summary>
    public void ShowInterstitial()
    {
        if (IsInterstitialAvailable())
            interstitial!.Show();
    }

    public bool IsRewardedAdAvailable() => rewardedAd?.IsLoaded() ?? false;

    /// <summary>Plays the loaded video and remembers its callback; without a loaded video nothing is stored or shown.</summary>
    public void ShowRewardedAd(Action completedCallback)
    {
        if (!IsRewardedAdAvailable())
            return;
        RewardedAdCompleted = completedCallback;
        rewardedAd!.Show();
    }

    /// <summary>Opens the mediation test suite with a request that always names the test device.</summary>
    public void TestAdNetworkMediation()
    {
        if (Network is not { } network) return;
        network.SetMediationTestRequest(new AdRequest().AddTestDevice(testDeviceId));
        network.OpenMediationTest(mediationTestAppId);
    }

    /// <summary>A fresh request; in test mode it names the test device.</summary>
    public AdRequest BuildRequest()
    {
        var request = new AdRequest();
        if (testMode)
            request.AddTestDevice(testDeviceId);
        return request;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A duplicate service object is on its way out: it must not load ads of its own.
        if (AdsManager.Instance?.adNetworkBridge != this)
            return;
        RequestInterstitial();
        rewardedAd = Network?.RewardedVideo;
        if (!_rewardedEventsRegistered)
            RegisterRewardedAdEvents();
        RequestRewardedAd();
    }
}
