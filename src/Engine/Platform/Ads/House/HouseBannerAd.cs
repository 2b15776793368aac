using Engine.Core;

namespace Engine.Platform.Ads.House;

/// <summary>A banner strip across the top or the bottom of the screen.</summary>
public sealed class HouseBannerAd : HouseAd, IBannerAd
{
    private GameObject? _view;

    internal HouseBannerAd(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public event EventHandler<AdEventArgs>? OnAdLoaded;
    public event EventHandler<AdEventArgs>? OnAdFailedToLoad;

    public AdSize Size { get; }
    public AdPosition Position { get; private set; }

    /// <summary>Whether the game asked for the banner to be shown (it draws once it has loaded, in the banner's scene).</summary>
    public bool ShowRequested { get; private set; } = true;

    /// <summary>Whether the strip is on screen now.</summary>
    public bool IsOnScreen => _view is { ActiveSelf: true, IsDestroyed: false };

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        ShowRequested = true;
        UpdateVisibility();
    }

    public void Hide()
    {
        ShowRequested = false;
        UpdateVisibility();
    }

    public void SetPosition(AdPosition position)
    {
        Position = position;
        if (_view != null) HouseAdViews.PlaceBanner(_view, Size, position);
    }

    public void Destroy()
    {
        State = HouseAdState.Destroyed;
        if (_view != null && !_view.IsDestroyed) Network.World.Destroy(_view);
        _view = null;
        Network.Remove(this);
    }

    protected override void Loaded()
    {
        _view = HouseAdViews.BuildBanner(Network.World, Creative!, Size, Position);
        _view.SetActive(false);
        UpdateVisibility();
    }

    /// <summary>Shown, loaded and in its scene: on screen; otherwise off.</summary>
    internal void UpdateVisibility()
    {
        if (_view == null || _view.IsDestroyed) return;
        string? scene = Network.BannerScene;
        bool visible = ShowRequested && State == HouseAdState.Loaded &&
                       (scene == null || string.Equals(Network.World.Scenes.ActiveScene, scene, StringComparison.Ordinal));
        if (_view.ActiveSelf != visible) _view.SetActive(visible);
    }

    protected override void RaiseLoaded(AdEventArgs args) => OnAdLoaded?.Invoke(this, args);
    protected override void RaiseFailed(AdEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);
}
