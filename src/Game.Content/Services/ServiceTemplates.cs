/*
 * Defines how each persistent service object is built. ServiceContent registers these templates
 * under the services folder, and the start-up loader pointed at that folder creates them. Each
 * build makes one root object, adds the service component, sets the values it needs and returns
 * the root. Services with nothing to configure share one generic helper, while the others have a
 * builder of their own.
 */
using Engine.Audio;
using Engine.Core;
using Game.FrontEnd;
using Game.Services;

namespace Game.Content.Services;

/// <summary>The templates of the persistent services that the start-up loader creates once per game run.</summary>
public static class ServiceTemplates
{
    public static readonly Template Prefs = new("Prefs", world => Single<Prefs>(world, "Prefs"));

    public static readonly Template LevelLoader = new("LevelLoader", world => Single<LevelLoader>(world, "LevelLoader"));

    /// <summary>
    /// Not built with the generic helper because the manager must be told which overlay to use; it
    /// gets the template, not a finished screen.
    /// </summary>
    public static readonly Template LoadingScreenManager = new("LoadingScreenManager", world =>
    {
        GameObject root = world.CreateObject("LoadingScreenManager");
        root.AddComponent<LoadingScreenManager>().loadingScreenTemplate = ScreenTemplates.LoadingScreen;
        return root;
    });

    public static readonly Template AudioManager = new("AudioManager", BuildAudioManager);

    public static readonly Template AdsManager = new("AdsManager", BuildAdsManager);

    public static readonly Template AppStoreManager = new("AppStoreManager", BuildAppStoreManager);

    public static readonly Template ShareManager = new("ShareManager", world => Single<ShareManager>(world, "ShareManager"));

    /// <summary>The store's page for the game is not up yet: these addresses stand in, under the reserved example domain.</summary>
    public const string StoreListingPrefix = "https://store.example.com/app/";
    public const string MoreGamesAddress = "https://games.example.com/more";

    /// <summary>
    /// Adds a T with its default field values to a new object. It doesn't look for an existing one,
    /// so each call makes another object, and creating a service only once is up to the caller.
    /// </summary>
    private static GameObject Single<T>(World world, string name) where T : Engine.Core.Component, new()
    {
        GameObject root = world.CreateObject(name);
        root.AddComponent<T>();
        return root;
    }

    private static GameObject BuildAdsManager(World world)
    {
        GameObject root = world.CreateObject("AdsManager");
        // The bridge first: the manager takes it, starts the network and asks for the banner when it is created.
        var bridge = root.AddComponent<AdNetworkBridge>();
        bridge.androidBannerId = "house-banner-menu";
        bridge.androidInterstitialId = "house-interstitial";
        bridge.androidRewardedAdId = "house-rewarded-coins";
        bridge.testMode = false;
        bridge.testDeviceId = "desktop-test-device";
        bridge.mediationTestAppId = "house-app-sniper";
        // Must stay last: the manager starts the network as it is created, so an id assigned to
        // the bridge after this line could come too late.
        root.AddComponent<AdsManager>();
        return root;
    }

    private static GameObject BuildAppStoreManager(World world)
    {
        GameObject root = world.CreateObject("AppStoreManager");
        var manager = root.AddComponent<AppStoreManager>();
        // The popup template is built with the texts NOTICE, YES and NO, so the heading, message
        // and captions for the rating prompt are supplied here.
        manager.popupTemplate = ScreenTemplates.Popup;
        manager.ratePopupHeading = "ENJOYING THE HUNT?";
        manager.ratePopupMsg = "If you like the game, please take a moment to rate it. It helps us a lot!";
        manager.ratePopupPositiveBtnTxt = "RATE";
        manager.ratePopupNegativeBtnTxt = "LATER";
        manager.showRatePopupAfterLaunches = 3;
        manager.moreGamesLinkAndroid = MoreGamesAddress;
        // A prefix ending in a slash, so an app's id can be appended directly; the more-games link
        // above is a complete address.
        manager.storeListingLinkPrefixAndroid = StoreListingPrefix;
        return root;
    }

    private static GameObject BuildAudioManager(World world)
    {
        GameObject root = world.CreateObject("AudioManager");
        var manager = root.AddComponent<Game.FrontEnd.AudioManager>();

        // The music loops from the moment the manager exists; only its volume and mute flag change later.
        AudioSource music = world.CreateObject("Music", root.Transform).AddComponent<AudioSource>();
        music.Clip = GameSounds.Load(world, GameSounds.BackgroundMusic);
        music.Loop = true;
        music.PlayOnAwake = true;
        music.SpatialBlend = 0f;

        // A second source keeps effects apart from the music, so each can be muted alone, as the
        // settings dialog's two switches require. It gets no clip here; the click sound is handed
        // to the manager separately.
        AudioSource sounds = world.CreateObject("Sounds", root.Transform).AddComponent<AudioSource>();
        sounds.SpatialBlend = 0f;

        manager.musicSource = music;
        manager.soundsSource = sounds;
        manager.btnSound = GameSounds.Load(world, GameSounds.ButtonClick);
        return root;
    }
}
