using Engine.Core;

namespace Engine.Platform.Ads.House;

/// <summary>
/// The one rewarded video: about <see cref="HouseAdNetwork.RewardedVideoSeconds"/> real seconds with a countdown
/// and a progress bar. Watched to the end it pays once, before it is closed; closed early (after a
/// confirmation) it pays nothing.
/// </summary>
public sealed class HouseRewardedVideoAd : HouseAd, IRewardedVideoAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    private GameObject? _view;
    private bool _rewarded;

    internal HouseRewardedVideoAd(HouseAdNetwork network) : base(network, "")
    {
    }

    public event EventHandler<AdEventArgs>? OnAdLoaded;
    public event EventHandler<AdEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdEventArgs>? OnAdOpening;
    public event EventHandler<AdEventArgs>? OnAdStarted;
    public event EventHandler<AdEventArgs>? OnAdRewarded;
    public event EventHandler<AdEventArgs>? OnAdClosed;
    /// <summary>House ads advertise the game itself and never send the player out of it.</summary>
    public event EventHandler<AdEventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    /// <summary>The video on screen while it shows.</summary>
    public HouseRewardedVideoView? View => _view?.GetComponent<HouseRewardedVideoView>();

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        if (State == HouseAdState.Failed) State = HouseAdState.Idle;
        BeginLoad(request);
    }

    public bool IsLoaded() => State == HouseAdState.Loaded;

    public void Show()
    {
        if (State != HouseAdState.Loaded) return;
        State = HouseAdState.Showing;
        _rewarded = false;
        Network.EnterFullScreen();
        _view = HouseAdViews.BuildRewardedVideo(Network.World, Creative!, this);
        Network.Raise(args => OnAdOpening?.Invoke(this, args), "");
        Network.Raise(args => OnAdStarted?.Invoke(this, args), "");
    }

    /// <summary>The video played to its end: the reward, once.</summary>
    internal void Complete()
    {
        if (State != HouseAdState.Showing || _rewarded) return;
        _rewarded = true;
        Network.Raise(args => OnAdRewarded?.Invoke(this, args), "", RewardType, RewardAmount);
    }

    /// <summary>The player closed the video, at its end or early (the reward is then forfeit).</summary>
    internal void Close()
    {
        if (State != HouseAdState.Showing) return;
        State = HouseAdState.Closed;
        if (_view != null && !_view.IsDestroyed) Network.World.Destroy(_view);
        _view = null;
        Network.LeaveFullScreen();
        Network.Raise(args => OnAdClosed?.Invoke(this, args), "");
    }

    protected override void RaiseLoaded(AdEventArgs args) => OnAdLoaded?.Invoke(this, args);
    protected override void RaiseFailed(AdEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);
}
