using Engine.Platform.Ads;
using Game.Common;

namespace Game.Services;

/// <summary>
/// The advertising facade the menus, the shop and the result screens talk to. It only forwards to the
/// <see cref="AdNetworkBridge"/> on the same object, which owns the network's ads.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>The bridge on the same object, found when the manager is created.</summary>
    public AdNetworkBridge? adNetworkBridge;

    /// <summary>Shows the banner, if there is one.</summary>
    public void ShowBanner() => adNetworkBridge?.ShowBanner();

    /// <summary>Hides the banner, if there is one.</summary>
    public void HideBanner() => adNetworkBridge?.HideBanner();

    /// <summary>Moves the banner to the top or the bottom of the screen; any other value changes nothing.</summary>
    public void SetBannerPosition(BannerPosition position)
    {
        switch (position)
        {
            case BannerPosition.TOP:
                adNetworkBridge?.SetBannerPosition(AdPosition.Top);
                break;
            case BannerPosition.BOTTOM:
                adNetworkBridge?.SetBannerPosition(AdPosition.Bottom);
                break;
        }
    }

    /// <summary>Whether an interstitial has finished loading and can be shown now.</summary>
    public bool IsInterstitialAdAvailable() => adNetworkBridge?.IsInterstitialAvailable() ?? false;

    /// <summary>Shows the loaded interstitial; without one the call is ignored and the caller carries on.</summary>
    public void ShowInterstitialAd() => adNetworkBridge?.ShowInterstitial();

    /// <summary>Whether a rewarded video has finished loading and can be shown now.</summary>
    public bool IsRewardedAdAvailable() => adNetworkBridge?.IsRewardedAdAvailable() ?? false;

    /// <summary>Plays the loaded rewarded video; <paramref name="completedCallback"/> runs once it has been watched to the end.</summary>
    public void ShowRewardedAd(Action completedCallback) => adNetworkBridge?.ShowRewardedAd(completedCallback);

    /// <summary>Opens the network's mediation test suite (bound to a control by the designer; no game code calls it).</summary>
    public void TestMediation() => adNetworkBridge?.TestAdNetworkMediation();

    /// <inheritdoc/>
    protected override void OnRegistered()
    {
        adNetworkBridge = GetComponent<AdNetworkBridge>();
        adNetworkBridge?.Init();
        adNetworkBridge?.RequestBanner();
    }
}
