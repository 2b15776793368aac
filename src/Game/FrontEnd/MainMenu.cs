using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Services;

namespace Game.FrontEnd;

/// <summary>
/// The main menu: starts missions (advising a visit to the shop first when a better rifle is affordable),
/// opens the settings dialog, leads to the store page, more games and sharing, and asks before quitting.
/// While it is active the banner shows at the top of the screen.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Heading and message of the exit confirmation.</summary>
    public string exitHeading = "", exitMsg = "";

    /// <summary>The popup dialog template (carries a <see cref="PopupHandler"/>).</summary>
    public Template? popupTemplate;

    /// <summary>The settings dialog template (carries a <see cref="Settings"/>).</summary>
    public Template? settingsTemplate;

    /// <summary>Heading and message of the weapon advice.</summary>
    public string weaponAdviceHeading = "", weaponAdviceMsg = "";

    /// <summary>The exit confirmation, created hidden before the first frame and kept for the menu's life.</summary>
    public GameObject? exitPopup;

    public PopupHandler? exitPopupHandler;

    /// <summary>The weapon catalog, loaded before the first frame.</summary>
    public WeaponsInfo? weaponsInfo;

    /// <summary>The Options screen template (carries a <see cref="Game.Options.OptionsScreen"/>); the desktop's addition beside Settings.</summary>
    public Template? optionsTemplate;

    private Prefs? Prefs => World.GetSingleton<Prefs>();

    private LevelLoader? Loader => World.GetSingleton<LevelLoader>();

    protected override void OnEnable()
    {
        if (World.GetSingleton<AdsManager>() is not { } ads) return;
        ads.ShowBanner();
        ads.SetBannerPosition(BannerPosition.TOP);
    }

    protected override void OnDisable() => World.GetSingleton<AdsManager>()?.HideBanner();

    protected override void Start()
    {
        weaponsInfo = WeaponsInfo.TryLoad(World);
        World.Time.TimeScale = 1f;
        // The menu wants the pointer: a cursor left captured by a mission is given back.
        (World.Platform as ICursorControl)?.CaptureCursor(false);
        if (popupTemplate == null) return;
        exitPopup = World.Instantiate(popupTemplate);
        exitPopupHandler = exitPopup.GetComponent<PopupHandler>();
        if (exitPopupHandler == null) return;
        exitPopupHandler.HidePopup();
        exitPopupHandler.SetupPopup(exitHeading, exitMsg, ExitPositiveBtn_OnClick, ExitNegativeBtn_OnClick);
        exitPopupHandler.HideCloseBtn();
    }

    protected override void Update()
    {
        // Escape is the phone's back key: it shows the exit confirmation, and hides it again. Over the Options
        // screen it is that screen's back key.
        if (!World.Input.GetKeyDown(Key.Escape) || exitPopupHandler == null || Game.Options.OptionsScreen.HoldsBackKey(World)) return;
        if (exitPopupHandler.IsVisible) exitPopupHandler.HidePopup();
        else exitPopupHandler.ShowPopup();
    }

    public void ExitPositiveBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.Platform.Quit();
    }

    public void ExitNegativeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        exitPopupHandler?.HidePopup();
    }

    public void PlayBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (IsWeaponAdviceDue())
        {
            ShowWeaponAdvice();
            return;
        }
        Loader?.StartGame(true);
    }

    /// <summary>
    /// Whether a pricier rifle than the equipped one is affordable and not yet owned. An equipped rifle the
    /// catalog does not know has no price to compare with, so no advice is given and the mission starts
    /// (it falls back to the default rifle).
    /// </summary>
    public bool IsWeaponAdviceDue()
    {
        if (weaponsInfo == null || Prefs is not { } prefs || weaponsInfo.SelectedWeapon is not { } equipped) return false;
        int cash = prefs.CurrentCash;
        foreach (Weapon w in weaponsInfo.ShopWeapons)
        {
            if (w != equipped && equipped.price < w.price && cash >= w.price && !prefs.HasWeapon(w.weaponName))
                return true;
        }
        return false;
    }

    /// <summary>Builds the advice popup: "WEAPONS" and close dismiss it, "START" goes ahead with the mission.</summary>
    public void ShowWeaponAdvice()
    {
        if (popupTemplate == null || World.Instantiate(popupTemplate).GetComponent<PopupHandler>() is not { } popup) return;
        popup.SetupPopup(weaponAdviceHeading, weaponAdviceMsg,
            () => { ScreenButtons.PlayClick(World); popup.DestroyPopup(); },
            () => { ScreenButtons.PlayClick(World); Loader?.StartGame(true); });
        popup.SetPositiveBtnTxt("WEAPONS");
        popup.SetNegativeBtnTxt("START");
        popup.SetCloseBtnAction(() => { ScreenButtons.PlayClick(World); popup.DestroyPopup(); });
    }

    /// <summary>The Options screen: mouse, keys, sound, display and accessibility.</summary>
    public void OptionsBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (optionsTemplate != null) World.Instantiate(optionsTemplate);
    }

    public void SettingsBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        if (settingsTemplate == null) return;
        GameObject dialog = World.Instantiate(settingsTemplate);
        dialog.GetComponent<Settings>()?.SetDoneBtnAction(() => { ScreenButtons.PlayClick(World); World.Destroy(dialog); });
    }

    public void MoreGamesBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<AppStoreManager>()?.OpenMoreGames();
    }

    public void RateUsBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<AppStoreManager>()?.OpenRatingPage();
    }

    public void ShareBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<ShareManager>()?.Share("I'm playing this game:", true, "", "Share via...");
    }
}
