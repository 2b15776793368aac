using Engine.Core;

namespace Engine.Platform.Ads.House;

/// <summary>
/// The game's offline ad network: it serves the game's own ads (a rifle in the shop, a location, a tip)
/// with no network access, drawn by the UI layer. A load takes a seeded, simulated 0.3-1.5 s of real time,
/// so "not ready yet" happens as it does with a real network, and it can be made to fail. Like a real
/// network it reports from a thread of its own unless <see cref="RaiseOnNetworkThread"/> is off.
/// </summary>
public sealed partial class HouseAdNetwork : IAdNetwork, IWorldSystem
{
    public const float MinLoadSeconds = 0.3f;
    public const float MaxLoadSeconds = 1.5f;

    /// <summary>Real seconds before an interstitial's close button works.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Real seconds of a rewarded video.</summary>
    public const float RewardedVideoSeconds = 10f;

    /// <summary>The banner draws over the menus and under popups; full-screen ads over everything, the loading overlay too.</summary>
    public const int BannerSortOrder = 550;
    public const int FullScreenSortOrder = 2000;

    private readonly World _world;
    private readonly Random _random;
    private readonly IReadOnlyList<HouseAdCreative> _creatives;
    private readonly List<HouseAd> _ads = new();
    private readonly List<AdRequest> _requests = new();
    private readonly HouseRewardedVideoAd _rewardedVideo;
    private int _nextCreative;

    public HouseAdNetwork(World world, HouseAdMode mode, int seed, IReadOnlyList<HouseAdCreative> creatives)
    {
        if (creatives.Count == 0) throw new ArgumentException("The network needs at least one ad.", nameof(creatives));
        _world = world;
        _random = new Random(seed);
        _creatives = creatives;
        _nextCreative = _random.Next(creatives.Count);
        Mode = mode;
        _rewardedVideo = new HouseRewardedVideoAd(this);
        _ads.Add(_rewardedVideo);
    }

    /// <summary>Puts a network into a world: its platform's ad network and a system stepped every frame.</summary>
    public static HouseAdNetwork Install(World world, HouseAdMode mode, int seed, IReadOnlyList<HouseAdCreative> creatives)
    {
        var network = new HouseAdNetwork(world, mode, seed, creatives);
        world.AddSystem(network);
        world.Platform.AdNetwork = network;
        return network;
    }

    public HouseAdMode Mode { get; set; }

    /// <summary>When set, every load that finishes from now on fails (tests).</summary>
    public bool FailLoads { get; set; }

    /// <summary>Events come from a worker thread, as a real network's do (true), or from the frame itself.</summary>
    public bool RaiseOnNetworkThread { get; set; } = true;

    /// <summary>The banner shows only while this scene is active (null: in every scene).</summary>
    public string? BannerScene { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>Every request the network was given, in order.</summary>
    public IReadOnlyList<AdRequest> Requests => _requests;

    /// <summary>The mediation test suite's request and the application it was last opened for.</summary>
    public AdRequest? MediationTestRequest { get; private set; }
    public string? MediationTestAppId { get; private set; }

    /// <summary>Banners and interstitials made so far and not destroyed, and the rewarded video.</summary>
    public IReadOnlyList<HouseAd> Ads => _ads;

    public IRewardedVideoAd RewardedVideo => _rewardedVideo;

    internal World World => _world;

    public void Initialize(Action? onComplete)
    {
        Initialized = true;
        if (onComplete != null) Raise(_ => onComplete(), "");
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => Add(new HouseBannerAd(this, adUnitId, size, position));

    public IInterstitialAd CreateInterstitial(string adUnitId) => Add(new HouseInterstitialAd(this, adUnitId));

    public void SetMediationTestRequest(AdRequest request) => MediationTestRequest = request;

    public void OpenMediationTest(string appId)
    {
        MediationTestAppId = appId;
        _world.Log.Info($"Mediation test suite opened for '{appId}': one offline house network, no mediation.");
    }

    void IWorldSystem.BeforeFixedSteps()
    {
        float real = _world.Time.UnscaledDeltaTime;
        // Loads answered in this loop may make or destroy ads only through queued handlers, which run later.
        for (int i = 0; i < _ads.Count; i++) _ads[i].Tick(real);
        for (int i = 0; i < _ads.Count; i++)
            if (_ads[i] is HouseBannerAd banner) banner.UpdateVisibility();
    }

    internal void RecordRequest(AdRequest request) => _requests.Add(request);

    internal float NextLoadSeconds() => MinLoadSeconds + (float)_random.NextDouble() * (MaxLoadSeconds - MinLoadSeconds);

    /// <summary>The ads take turns, starting from a seeded one.</summary>
    internal HouseAdCreative NextCreative()
    {
        HouseAdCreative creative = _creatives[_nextCreative];
        _nextCreative = (_nextCreative + 1) % _creatives.Count;
        return creative;
    }

    internal void Remove(HouseAd ad) => _ads.Remove(ad);

    /// <summary>Raises an event the way a real network does: from its own thread unless told otherwise.</summary>
    internal void Raise(Action<AdEventArgs> raise, string message, string rewardType = "", double rewardAmount = 0)
    {
        var args = message.Length == 0 && rewardType.Length == 0 ? AdEventArgs.Empty
            : new AdEventArgs { Message = message, RewardType = rewardType, RewardAmount = rewardAmount };
        if (!RaiseOnNetworkThread)
        {
            raise(args);
            return;
        }
        // A pool thread of its own (a task could be run inline by the waiting frame), and the frame waits
        // for it, so the event still lands in this frame's queue and a run stays repeatable.
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { raise(args); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        // A handler that threw on the network's thread is reported in the frame, not lost with the thread.
        if (failure != null) _world.Log.Error($"An ad event handler failed: {failure}");
    }

    /// <summary>A full-screen ad is in front: the game is held in the background, as on a phone.</summary>
    internal void EnterFullScreen()
    {
        _world.Time.ApplicationPaused = true;
    }

    internal void LeaveFullScreen()
    {
        for (int i = 0; i < _ads.Count; i++)
            if (_ads[i].State == HouseAdState.Showing) return;
        _world.Time.ApplicationPaused = false;
    }

    private T Add<T>(T ad) where T : HouseAd
    {
        _ads.Add(ad);
        return ad;
    }
}
