namespace Engine.Platform.Ads.House;

/// <summary>The loading part every house ad shares: a request waits a simulated time, then loads or fails.</summary>
public abstract class HouseAd
{
    private float _remaining;

    protected HouseAd(HouseAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
    }

    public HouseAdNetwork Network { get; }
    public string AdUnitId { get; protected set; }
    public HouseAdState State { get; protected set; } = HouseAdState.Idle;

    /// <summary>The ad that came with the last successful load.</summary>
    public HouseAdCreative? Creative { get; private set; }

    /// <summary>The request of the last load.</summary>
    public AdRequest? LastRequest { get; private set; }

    protected void BeginLoad(AdRequest request)
    {
        if (State is HouseAdState.Destroyed or HouseAdState.Showing) return;
        LastRequest = request;
        Network.RecordRequest(request);
        State = HouseAdState.Loading;
        _remaining = Network.NextLoadSeconds();
    }

    /// <summary>Counts a pending load down by real seconds; answers it when its time is up.</summary>
    internal void Tick(float realSeconds)
    {
        if (State != HouseAdState.Loading || Network.Mode == HouseAdMode.Off) return;
        _remaining -= realSeconds;
        if (_remaining > 0f) return;
        if (Network.Mode == HouseAdMode.Fail || Network.FailLoads)
        {
            State = HouseAdState.Failed;
            Network.Raise(RaiseFailed, "No fill: the request could not be served.");
            return;
        }
        Creative = Network.NextCreative();
        State = HouseAdState.Loaded;
        Loaded();
        Network.Raise(RaiseLoaded, "");
    }

    /// <summary>The load finished: the ad may build its view.</summary>
    protected virtual void Loaded()
    {
    }

    protected abstract void RaiseLoaded(AdEventArgs args);
    protected abstract void RaiseFailed(AdEventArgs args);
}
