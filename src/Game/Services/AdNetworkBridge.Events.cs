using Engine.Platform.Ads;

namespace Game.Services;

public sealed partial class AdNetworkBridge
{
    /// <summary>Subscribes the interstitial handlers to the current interstitial: loaded, failed, opening, closed, leaving.</summary>
    public void RegisterInterstitialEvents()
    {
        if (interstitial == null) return;
        var queue = Queue;
        interstitial.OnAdLoaded += queue.Queued(HandleOnAdLoaded);
        interstitial.OnAdFailedToLoad += queue.Queued(HandleOnAdFailedToLoad);
        interstitial.OnAdOpening += queue.Queued(HandleOnAdOpened);
        interstitial.OnAdClosed += queue.Queued(HandleOnAdClosed);
        interstitial.OnAdLeavingApplication += queue.Queued(HandleOnAdLeavingApplication);
    }

    /// <summary>Subscribes the rewarded-video handlers: loaded, failed, opening, started, rewarded, closed, leaving.</summary>
    public void RegisterRewardedAdEvents()
    {
        if (rewardedAd == null) return;
        var queue = Queue;
        rewardedAd.OnAdLoaded += queue.Queued(HandleRewardBasedVideoLoaded);
        rewardedAd.OnAdFailedToLoad += queue.Queued(HandleRewardBasedVideoFailedToLoad);
        rewardedAd.OnAdOpening += queue.Queued(HandleRewardBasedVideoOpened);
        rewardedAd.OnAdStarted += queue.Queued(HandleRewardBasedVideoStarted);
        rewardedAd.OnAdRewarded += queue.Queued(HandleRewardBasedVideoRewarded);
        rewardedAd.OnAdClosed += queue.Queued(HandleRewardBasedVideoClosed);
        rewardedAd.OnAdLeavingApplication += queue.Queued(HandleRewardBasedVideoLeftApplication);
        _rewardedEventsRegistered = true;
    }

    public void HandleOnAdLoaded(object? sender, AdEventArgs args) { }

    /// <summary>A failed interstitial is not asked for again this run.</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdEventArgs args) =>
        World.Log.Info($"Interstitial failed to load: {args.Message}");

    public void HandleOnAdOpened(object? sender, AdEventArgs args) { }

    /// <summary>A closed interstitial is replaced by a new one at once.</summary>
    public void HandleOnAdClosed(object? sender, AdEventArgs args) => RequestInterstitial();

    public void HandleOnAdLeavingApplication(object? sender, AdEventArgs args) { }

    public void HandleRewardBasedVideoLoaded(object? sender, AdEventArgs args) { }

    /// <summary>A failed video is not asked for again this run.</summary>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdEventArgs args) =>
        World.Log.Info($"Rewarded video failed to load: {args.Message}");

    public void HandleRewardBasedVideoOpened(object? sender, AdEventArgs args) { }

    public void HandleRewardBasedVideoStarted(object? sender, AdEventArgs args) { }

    /// <summary>The player earned the reward: the caller's callback runs, if one was stored.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdEventArgs args) => RewardedAdCompleted?.Invoke();

    /// <summary>A closed video is followed by loading the next one into the same object.</summary>
    public void HandleRewardBasedVideoClosed(object? sender, AdEventArgs args) => RequestRewardedAd();

    public void HandleRewardBasedVideoLeftApplication(object? sender, AdEventArgs args) { }
}
