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

    /// <summary>Starts a mission at the stored level behind the loading overlay.</summary>
    public void StartGame(bool showAd) => LoadLevelDirect(GameScene, showAd);

    /// <summary>Reloads the running scene behind the loading overlay (a mission restarts at the same level).</summary>
    public void RestartGame(bool showAd) => LoadLevelDirect(World.Scenes.ActiveScene, showAd);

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
