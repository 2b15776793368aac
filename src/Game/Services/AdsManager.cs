using Game.Common;

namespace Game.Services;

/// <summary>
/// The advertising facade the menus and result screens talk to. The desktop build has no advertising
/// network, so no interstitial ever finishes loading and asking for one does nothing.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>Whether an interstitial has finished loading and can be shown now.</summary>
    public bool IsInterstitialAdAvailable() => false;

    /// <summary>Shows the loaded interstitial; without one the call is ignored and the caller carries on.</summary>
    public void ShowInterstitialAd()
    {
        // Only a loaded interstitial is ever shown, and on the desktop none loads.
    }
}
