using Engine.Core;
using Engine.Platform;
using Game.Common;
using Game.FrontEnd;

namespace Game.Services;

/// <summary>
/// Asks the player, after enough launches, to rate the game on its store page, until the player has
/// once followed the prompt there; also opens the store page and the more-games address on request.
/// </summary>
public sealed class AppStoreManager : PersistentSingleton<AppStoreManager>
{
    /// <summary>The popup template carrying a <see cref="PopupHandler"/>; designer setting.</summary>
    public Template? popupTemplate;

    public string ratePopupHeading = "";
    public string ratePopupMsg = "";
    public string ratePopupPositiveBtnTxt = "";
    public string ratePopupNegativeBtnTxt = "";

    /// <summary>The prompt is first offered on the launch after this many; designer setting.</summary>
    public int showRatePopupAfterLaunches;

    /// <summary>The more-games address; designer setting.</summary>
    public string moreGamesLinkAndroid = "";

    /// <summary>Store key of the flag "went to the store page from the prompt".</summary>
    public string k_storeListingVisited = "IsStoreListingVisited";

    /// <summary>The store's app-details address, to which the game's identifier is appended; designer setting.</summary>
    public string storeListingLinkPrefixAndroid = "https://store.example.com/app/";

    /// <summary>The scene the prompt may appear in; it never covers a mission or the loading overlay.</summary>
    public string ratePopupScene = LevelLoader.MainMenuScene;

    private bool _ratingCheckPending;

    /// <summary>Whether the player went to the store page from the prompt (the stored integer is exactly 1).</summary>
    public bool IsStoreListingVisited
    {
        get => World.Store.GetInt(k_storeListingVisited, 0) == 1;
        set => World.Store.SetInt(k_storeListingVisited, value ? 1 : 0);
    }

    /// <summary>The game's store page: the prefix followed by the game's identifier.</summary>
    public string StoreListingLink => storeListingLinkPrefixAndroid + World.Platform.Identifier;

    public string MoreGamesLink => moreGamesLinkAndroid;

    /// <summary>The rating prompt on screen, or null.</summary>
    public PopupHandler? RatePopup { get; private set; }

    /// <summary>Shows the rating prompt: rate (store page, never again) or not now.</summary>
    public void ShowRatingPopup()
    {
        if (popupTemplate == null) return;
        var popup = World.Instantiate(popupTemplate).GetComponent<PopupHandler>();
        if (popup == null) return;
        RatePopup = popup;
        popup.SetupPopup(ratePopupHeading, ratePopupMsg, () => RateAction(popup), () => DismissAction(popup));
        popup.SetPositiveBtnTxt(ratePopupPositiveBtnTxt);
        popup.SetNegativeBtnTxt(ratePopupNegativeBtnTxt);
        popup.SetCloseBtnAction(() => DismissAction(popup));
    }

    /// <summary>Opens the store page; the prompt stays active on later launches.</summary>
    public void OpenRatingPage() => OpenAddress(StoreListingLink);

    public void OpenMoreGames() => OpenAddress(MoreGamesLink);

    /// <inheritdoc/>
    protected override void Start()
    {
        // The check is made once per launch; the prompt itself waits until the menu is on screen,
        // because before the first frame the start-up scene is current and would take the popup with it.
        _ratingCheckPending = World.GetSingleton<Prefs>() is { } prefs &&
                              prefs.LaunchCounter > showRatePopupAfterLaunches && !IsStoreListingVisited;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_ratingCheckPending || !CanPromptNow()) return;
        _ratingCheckPending = false;
        ShowRatingPopup();
    }

    private bool CanPromptNow() =>
        World.Scenes.ActiveScene == ratePopupScene &&
        !World.Scenes.LoadPending &&
        World.GetSingleton<LoadingScreenManager>()?.IsOverlayOnScreen() != true;

    private void RateAction(PopupHandler popup)
    {
        ScreenButtons.PlayClick(World);
        OpenAddress(StoreListingLink);
        IsStoreListingVisited = true;
        ClosePopup(popup);
    }

    private void DismissAction(PopupHandler popup)
    {
        ScreenButtons.PlayClick(World);
        ClosePopup(popup);
    }

    private void ClosePopup(PopupHandler popup)
    {
        popup.DestroyPopup();
        if (RatePopup == popup) RatePopup = null;
    }

    private void OpenAddress(string address)
    {
        if (World.Platform.OpenUrl(address)) return;
        // A web address the machine could not hand to a browser is not a refused address: say which it was.
        World.Log.Warning(UrlPolicy.IsWebAddress(address)
            ? $"Could not open '{address}': no browser or opener on this machine answered."
            : $"Not opening '{address}': only web addresses are opened.");
    }
}
