using System.Numerics;
using Engine.Core;
using Engine.Platform.Ads.House;
using Engine.UI;
using Game.Content.Locations;
using Game.FrontEnd;
using Game.Services;

namespace Game.Content.Services;

/// <summary>
/// "Sample.Services": the harbour behind a column of buttons that call the ad, rating and share
/// services the way the menus do, for a visual check of the ads, the prompt and the share dialog.
/// The house banner, normally kept to the main menu, shows here too.
/// </summary>
public static class ServicesSample
{
    public const string SceneName = "Sample.Services";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World w)
    {
        ServiceContent.AddLoader(w);
        LocationsSample.Build(w, HarbourLocation.Name, yaw: -10f, pitch: 4f);
        Canvas canvas = ScreenKit.NewCanvas(w, "ServicesSample", 100);
        var show = canvas.GameObject.AddComponent<ServicesShowcase>();
        var column = w.CreateObject("Buttons", canvas.Transform).AddComponent<VerticalLayout>();
        column.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(60f, -60f), new(480f, 900f));
        column.Spacing = 20f;
        column.ChildAlignment = TextAlign.MiddleCenter;
        Add(column, "BannerBtn", "BANNER", show.BannerBtn_OnClick);
        Add(column, "InterstitialBtn", "INTERSTITIAL", show.InterstitialBtn_OnClick);
        Add(column, "RewardedBtn", "REWARDED VIDEO", show.RewardedBtn_OnClick);
        Add(column, "RateBtn", "RATE PROMPT", show.RateBtn_OnClick);
        Add(column, "ShareBtn", "SHARE", show.ShareBtn_OnClick);
        Add(column, "ShareShotBtn", "SHARE SCREENSHOT", show.ShareShotBtn_OnClick);
        Add(column, "ClearScreenBtn", "MISSION CLEARED", show.ClearScreenBtn_OnClick);
    }

    private static void Add(VerticalLayout column, string name, string caption, Action onClick)
    {
        Button button = ScreenKit.AddButton(column.Transform, name, caption, ScreenKit.SecondaryButton, out Text text);
        button.Rect.SizeDelta = new Vector2(460f, 100f);
        text.FontSize = 40f;
        button.Clicked.Add(onClick);
    }
}

/// <summary>The sample's buttons: each calls a service as the game's own screens do.</summary>
public sealed class ServicesShowcase : Component
{
    private string? _bannerScene;

    public void BannerBtn_OnClick()
    {
        if (World.GetSingleton<AdsManager>() is not { } ads) return;
        ads.ShowBanner();
        ads.SetBannerPosition(BannerPosition.TOP);
    }

    public void InterstitialBtn_OnClick() => World.GetSingleton<AdsManager>()?.ShowInterstitialAd();

    /// <summary>Pays the way the shop does: a popup telling the player what the video earned.</summary>
    public void RewardedBtn_OnClick() => World.GetSingleton<AdsManager>()?.ShowRewardedAd(() =>
    {
        var popup = World.Instantiate(ScreenTemplates.Popup).GetComponent<PopupHandler>()!;
        popup.SetupPopup("REWARD", "You earned 500 coins for watching the video.", () => popup.DestroyPopup(), null);
        popup.SetPositiveBtnTxt("COLLECT");
        popup.SetCloseBtnAction(() => popup.DestroyPopup());
    });

    public void RateBtn_OnClick() => World.GetSingleton<AppStoreManager>()?.ShowRatingPopup();

    public void ShareBtn_OnClick() => World.GetSingleton<ShareManager>()?.Share("I'm playing this game:", true, "", "Share via...");

    public void ShareShotBtn_OnClick() =>
        World.GetSingleton<ShareManager>()?.TakeAndShareScreenshot("Look at this view from my perch!", true, "Share via...");

    /// <summary>The cleared-mission screen with a made-up result, to try its Share button.</summary>
    public void ClearScreenBtn_OnClick() =>
        World.Instantiate(ScreenTemplates.LevelClearScreen).GetComponent<LevelClearScreen>()?.SetRewards(300, 50, 3, 1, 1250);

    protected override void OnEnable()
    {
        if (World.Platform.AdNetwork is not HouseAdNetwork network) return;
        _bannerScene = network.BannerScene;
        network.BannerScene = null;
    }

    protected override void OnDisable()
    {
        if (World.Platform.AdNetwork is HouseAdNetwork network) network.BannerScene = _bannerScene ?? LevelLoader.MainMenuScene;
    }
}
