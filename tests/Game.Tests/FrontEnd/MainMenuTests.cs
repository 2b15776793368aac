/*
 * Drives the main menu through a headless host: how it opens, what its labels and banner show, and
 * what Play, the back key, Rate and Share do. Most tests build a FrontEndFixture, whose prepare
 * callback seeds the store with cash and rifles, then tap buttons by name. Popups and overlays
 * react within the tap, but a requested scene change happens at the start of the next frame, so a
 * Step must come before the active scene is checked.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Content;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class MainMenuTests
{
    private const string Halden = "Halden SR-1", Vesk = "Vesk 308", Tarrow = "Tarrow LR", Orvane = "Orvane 50";

    [Fact]
    public void A_plain_launch_passes_the_start_up_scene_and_opens_the_main_menu_with_level_and_cash()
    {
        // Built without the fixture, because the route through the start-up scene is itself under
        // test. The level and cash go into the store before a scene opens, so the menu's labels
        // have them to read.
        var host = new Engine.Hosting.HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World world = host.World;
        world.MakeCurrent();
        world.Store.SetInt("CurrentLevel", 4);
        world.Store.SetInt("Cash", 2700);
        GameScenes.Register(world);

        // As a plain launch opens the game: by way of the start-up scene.
        GameScenes.Open(world, GameScenes.FirstScene(world));
        // Each scene request is served by the next step: the first brings up the start-up scene,
        // the second the menu that it asks for.
        host.Step();
        Assert.Equal(GameScenes.Boot, world.Scenes.ActiveScene);
        host.Step();

        Assert.Equal(LevelLoader.MainMenuScene, world.Scenes.ActiveScene);
        var menu = world.FindObjectOfType<MainMenu>()!;
        Assert.Equal("Level: 4", menu.Transform.FindDeep("LevelTxt")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("2700", menu.Transform.FindDeep("CashTxt")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("v" + AppVersion.Current, menu.Transform.FindDeep("VersionTxt")!.GameObject.GetComponent<Text>()!.Value);
        Assert.NotNull(menu.weaponsInfo);
        Assert.False(menu.exitPopupHandler!.IsVisible);
        Assert.False(menu.exitPopup!.ActiveSelf);
    }

    [Fact]
    public void The_banner_shows_at_the_top_while_the_main_menu_is_up_and_goes_with_it()
    {
        // Installing the house ads in prepare is what makes the bridge's banner a HouseBannerAd,
        // which the cast below relies on.
        var f = new FrontEndFixture(prepare: w => Game.Content.Services.HouseAds.Install(w, Engine.Platform.Ads.House.HouseAdMode.On, 1));
        var banner = (Engine.Platform.Ads.House.HouseBannerAd)f.World.GetSingleton<Game.Services.AdsManager>()!.adNetworkBridge!.bannerView!;
        f.Host.RunRealSeconds(5f);
        Assert.True(banner.IsOnScreen);
        Assert.Equal(Engine.Platform.Ads.AdPosition.Top, banner.Position);

        f.OpenShop();
        // Opening the shop withdraws the request itself as well as the picture, and does so
        // without another frame. After the return the request alone is checked, since the banner
        // was given five seconds to appear the first time.
        Assert.False(banner.ShowRequested);
        Assert.False(banner.IsOnScreen);

        f.TapButton(f.Shop, "BackBtn");
        f.Host.Step();
        Assert.True(banner.ShowRequested);
    }

    [Fact]
    public void The_menu_lets_time_run_again_after_a_paused_mission_was_left_by_home()
    {
        var f = new FrontEndFixture();
        // Frozen after the fixture is up, so the scale of 1 at the end has to come from loading
        // the menu again.
        f.World.Time.TimeScale = 0f;
        f.LevelLoader.GoToMainMenu();
        f.Host.Step();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    // Cash is written against the shipped prices (Halden, then Vesk, then Tarrow, the Orvane dearest).
    [Theory]
    [InlineData(Orvane, "", Orvane + "+99999", false)]    // the dearest rifle equipped: nothing better exists
    [InlineData(Halden, Vesk, Tarrow + "-1", false)]      // the affordable better rifle is already owned
    [InlineData(Halden, "", Vesk + "-1", false)]          // one short of the cheapest upgrade
    [InlineData(Halden, "", Vesk + "+0", true)]           // exactly the price
    [InlineData(Halden, "", Tarrow + "+0", true)]         // two qualify: still one advice
    [InlineData(Vesk, Vesk, Tarrow + "-1", false)]        // the equipped rifle itself never counts
    [InlineData("Ghost Rifle", "", "999999", false)]      // an owned, equipped name the catalog no longer knows: no price, no advice
    public void Play_advises_the_shop_only_when_a_better_unowned_rifle_is_affordable(string equipped, string owned, string cash, bool advice)
    {
        // Cash is given relative to a rifle's price, so the cases hold when prices change: Vesk +
        // "-1" is one less than the Vesk costs and Tarrow + "+0" exactly the Tarrow's price.
        // Ownership is a key made of "HasWeaponNumber" and the rifle's name, with the value 1.
        var f = new FrontEndFixture(prepare: w =>
        {
            w.Store.SetString("SelectedWeapon", equipped);
            w.Store.SetInt("Cash", FrontEndFixture.Cash(cash));
            if (owned != "") w.Store.SetInt("HasWeaponNumber" + owned, 1);
            // Only an owned rifle can be equipped, so the equipped one is owned too.
            if (equipped != Halden) w.Store.SetInt("HasWeaponNumber" + equipped, 1);
        });

        f.TapButton(f.Menu, "PlayBtn");
        // Without this step the menu would still be the active scene in every case, and a mission
        // that was wrongly started would go unnoticed.
        f.Host.Step();

        if (advice)
        {
            Assert.Equal(LevelLoader.MainMenuScene, f.World.Scenes.ActiveScene);
            // Single also covers the case where two rifles qualify: a popup for each of them would
            // fail here.
            PopupHandler popup = Assert.Single(f.OpenPopups());
            Assert.Equal("WEAPONS", popup.positiveBtnTxt!.Value);
            Assert.Equal("START", popup.negativeBtnTxt!.Value);
            Assert.Equal(f.Menu.weaponAdviceHeading, popup.headingTxt!.Value);
        }
        else
        {
            Assert.Equal(LevelLoader.GameScene, f.World.Scenes.ActiveScene);
        }
    }

    [Theory]
    [InlineData("PositiveBtn", false)]
    [InlineData("CloseBtn", false)]
    [InlineData("NegativeBtn", true)]
    public void The_advice_dismisses_to_the_menu_or_starts_the_mission(string button, bool starts)
    {
        // Cash equal to the Vesk's price, with the Vesk not owned, is the smallest amount that
        // brings up the advice.
        var f = new FrontEndFixture(prepare: w => w.Store.SetInt("Cash", FrontEndFixture.Price(Vesk)));
        f.TapButton(f.Menu, "PlayBtn");
        // The popup is open as soon as the tap returns; no further frame is needed.
        PopupHandler advice = Assert.Single(f.OpenPopups());

        f.TapButton(advice, button);
        f.Host.Step();

        // Only the negative button, captioned START, goes on to the mission. The positive button
        // and the close button both leave the player in the menu with the advice gone.
        Assert.Equal(starts ? LevelLoader.GameScene : LevelLoader.MainMenuScene, f.World.Scenes.ActiveScene);
        if (!starts) Assert.Empty(f.OpenPopups());
    }

    [Fact]
    public void The_back_key_toggles_the_exit_confirmation_and_its_buttons_stay_or_quit()
    {
        var f = new FrontEndFixture();
        PopupHandler exit = f.Menu.exitPopupHandler!;

        // One popup object serves every round: the back key shows and hides it, and the last
        // assertion checks that it was not replaced on the way.
        f.Host.PressKey(Key.Escape);
        Assert.True(exit.IsVisible);
        Assert.True(exit.GameObject.ActiveSelf);
        // With the close button hidden, the ways out are the two answers and the back key.
        Assert.False(exit.closeBtn!.GameObject.ActiveSelf);
        f.Host.PressKey(Key.Escape);
        Assert.False(exit.IsVisible);
        Assert.False(exit.GameObject.ActiveSelf);

        f.Host.PressKey(Key.Escape);
        f.TapButton(exit, "NegativeBtn");
        Assert.False(exit.IsVisible);
        // Read before the positive button is tapped, because the quit request would hide which of
        // the two buttons had made it.
        Assert.False(f.World.Platform.QuitRequested);

        f.Host.PressKey(Key.Escape);
        f.TapButton(exit, "PositiveBtn");
        Assert.True(f.World.Platform.QuitRequested);
        Assert.Same(exit, f.Menu.exitPopupHandler);
    }

    [Fact]
    public void Rate_and_more_games_open_their_addresses_and_share_sends_the_text_with_the_store_link()
    {
        var f = new FrontEndFixture();
        var platform = (HeadlessPlatform)f.World.Platform;

        f.TapButton(f.Menu, "RateBtn");
        f.TapButton(f.Menu, "ShareBtn");

        string store = f.World.GetSingleton<Game.Services.AppStoreManager>()!.StoreListingLink;
        // Single proves two things: Rate opens the store listing, and Share, tapped as well, opens
        // no address of its own.
        Assert.Equal(store, Assert.Single(platform.OpenedUrls));
        // Opening the listing from Rate does not mark it as visited.
        Assert.False(f.World.GetSingleton<Game.Services.AppStoreManager>()!.IsStoreListingVisited);
        var chooser = Assert.Single(((Engine.Platform.Share.RecordingShareSheet)platform.ShareSheet).Started);
        Assert.Equal("Share via...", chooser.ChooserTitle);
        Assert.Equal("I'm playing this game:\n" + store, chooser.Target!.Text);
    }
}
