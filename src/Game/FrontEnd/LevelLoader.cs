using Engine.Core;
using Game.Common;
using Game.Services;

namespace Game.FrontEnd;

/// <summary>
/// Every scene change of the game goes through here: it decides whether an interstitial is offered and
/// whether the loading overlay covers the change. Loads are synchronous at the start of the next frame.
/// </summary>
public sealed class LevelLoader : PersistentSingleton<LevelLoader>
{
    /// <summary>The menu scene: main menu, settings and weapon shop.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The mission scene.</summary>
    public const string GameScene = "Game";

    /// <summary>Back to the menu, with no overlay and no advertisement.</summary>
    public void GoToMainMenu() => World.Scenes.Load(MainMenuScene);

    /// <summary>The practice range scene.</summary>
    public const string PracticeRangeScene = "PracticeRange";

    /// <summary>The rifle the practice range hands the player; set by <see cref="StartPractice"/>.</summary>
    public string? PracticeRifle { get; private set; }

    /// <summary>True while the next menu should open on the weapon shop (the way back from the range).</summary>
    public bool ShopOnArrival { get; private set; }

    /// <summary>Opens the practice range with the named rifle, behind the loading overlay, without an advertisement.</summary>
    public void StartPractice(string rifleName)
    {
        PracticeRifle = rifleName;
        LoadLevelDirect(PracticeRangeScene, false);
    }

    /// <summary>Back to the menu, straight into the weapon shop.</summary>
    public void ReturnToShop()
    {
        ShopOnArrival = true;
        GoToMainMenu();
    }

    /// <summary>The menu asks once whether to open on the shop; the answer is then spent.</summary>
    public bool TakeShopOnArrival()
    {
        bool shop = ShopOnArrival;
        ShopOnArrival = false;
        return shop;
    }

    /// <summary>Starts a mission at the stored level behind the loading overlay.</summary>
    public void StartGame(bool showAd) => LoadLevelDirect(GameScene, showAd);

    /// <summary>Reloads the running scene behind the loading overlay (a mission restarts at the same level).</summary>
    public void RestartGame(bool showAd) => LoadLevelDirect(World.Scenes.ActiveScene, showAd);

    /// <summary>
    /// Retry of a failed mission: the same level behind the loading overlay, with the random generator
    /// set back to where the failed mission's scene began, so the same location and enemies come again.
    /// </summary>
    public void RetryMission()
    {
        _retryPending = LastMissionStart.HasValue;
        RestartGame(false);
    }

    /// <summary>Where the random generator stood when the last mission scene began to build.</summary>
    public RandomState? LastMissionStart { get; private set; }

    /// <summary>True while the next mission scene replays the last one's random start.</summary>
    public bool IsRetry => _retryPending;

    private bool _retryPending;

    /// <summary>
    /// Called first thing when a mission scene builds: a retry puts the generator back to the failed
    /// mission's start; any other start keeps the generator as it stands and remembers that point.
    /// </summary>
    public void BeginMissionScene()
    {
        if (_retryPending && LastMissionStart is RandomState start) World.Random.State = start;
        _retryPending = false;
        LastMissionStart = World.Random.State;
    }

    /// <summary>The common path of overlay-covered loads: the advertisement, if asked for, then the overlay, then the load.</summary>
    public void LoadLevelDirect(string sceneName, bool showAd)
    {
        if (showAd)
            ShowAd();
        World.GetSingleton<LoadingScreenManager>()?.ShowLoadingScreen();
        World.Scenes.Load(sceneName);
    }

    /// <summary>Asks the advertising facade for an interstitial; the load goes ahead whether one shows or not.</summary>
    public void ShowAd() => World.GetSingleton<AdsManager>()?.ShowInterstitialAd();
}
