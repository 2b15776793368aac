/*
 * Takes one full-screen ad from load to close, with State deciding what each call may do. Show
 * needs Loaded and moves to Showing, and Close needs Showing and moves to Closed, so a repeated
 * call of either does nothing. Show enters full screen on the network, and whichever of Close or
 * Destroy ends the showing leaves it again.
 */
using Engine.Core;

namespace Engine.Platform.Ads.House;

/// <summary>A full-screen card whose close button works after <see cref="HouseAdNetwork.InterstitialCloseDelay"/> real seconds.</summary>
public sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    private GameObject? _view;

    internal HouseInterstitialAd(HouseAdNetwork network, string adUnitId) : base(network, adUnitId)
    {
    }

    public event EventHandler<AdEventArgs>? OnAdLoaded;
    public event EventHandler<AdEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdEventArgs>? OnAdOpening;
    public event EventHandler<AdEventArgs>? OnAdClosed;
    /// <summary>House ads advertise the game itself and never send the player out of it.</summary>
    public event EventHandler<AdEventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    /// <summary>The card on screen while the ad shows.</summary>
    public HouseInterstitialView? View => _view?.GetComponent<HouseInterstitialView>();

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public bool IsLoaded() => State == HouseAdState.Loaded;

    public void Show()
    {
        if (State != HouseAdState.Loaded) return;
        State = HouseAdState.Showing;
        Network.EnterFullScreen();
        _view = HouseAdViews.BuildInterstitial(Network.World, Creative!, this);
        // The lambda looks up the subscribers when it runs, so a null event is simply skipped.
        Network.Raise(args => OnAdOpening?.Invoke(this, args), "");
    }

    public void Destroy()
    {
        // Read before State is overwritten: only an ad that is showing still owes the network a
        // LeaveFullScreen call.
        bool wasShowing = State == HouseAdState.Showing;
        State = HouseAdState.Destroyed;
        RemoveView();
        if (wasShowing) Network.LeaveFullScreen();
        Network.Remove(this);
    }

    /// <summary>The player closed the card.</summary>
    internal void Close()
    {
        if (State != HouseAdState.Showing) return;
        State = HouseAdState.Closed;
        RemoveView();
        Network.LeaveFullScreen();
        Network.Raise(args => OnAdClosed?.Invoke(this, args), "");
    }

    private void RemoveView()
    {
        // The object may already have been destroyed elsewhere; clearing the field makes View null
        // and a second call harmless.
        if (_view != null && !_view.IsDestroyed) Network.World.Destroy(_view);
        _view = null;
    }

    protected override void RaiseLoaded(AdEventArgs args) => OnAdLoaded?.Invoke(this, args);
    protected override void RaiseFailed(AdEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);
}
