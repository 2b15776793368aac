/*
 * Checks when the rating prompt appears, what its buttons do and how store links are opened. The
 * launch counter and the visited flag live in the world's store, so a test sets up earlier
 * launches by writing them before the services start. AppStoreManager then decides on the prompt
 * once the main menu runs, and the headless platform records the addresses that were opened. The
 * last test lets the built-in player handle the prompt and an interstitial by itself.
 */
using Game.FrontEnd;
using Game.Services;

namespace Game.Tests.Services;

public class RatingTests
{
    private const string StoreLink = "https://store.example.com/app/com.snipergame.desktop";

    /// <summary>
    /// The count must exceed the threshold, not just reach it: launch 3 gives no prompt because 3
    /// is not more than 3, launch 4 does, and launch 9 still does.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void With_a_threshold_of_three_the_prompt_first_comes_on_the_fourth_launch(int launch, bool prompted)
    {
        // The store holds the launches before this one; starting the services adds the current
        // one, so 3 stored launches become 4.
        var f = new ServicesFixture(launchesBefore: launch - 1);
        f.Host.Step();

        Assert.Equal(launch, f.World.GetSingleton<Prefs>()!.LaunchCounter);
        Assert.Equal(3, f.Store.showRatePopupAfterLaunches);
        Assert.Equal(prompted, f.Store.RatePopup != null);
        Assert.Equal(prompted ? 1 : 0, f.OpenPopups());
    }

    [Fact]
    public void After_the_rate_action_the_prompt_never_returns()
    {
        var f = new ServicesFixture(launchesBefore: 4);
        f.Host.Step();
        PopupHandler popup = f.Store.RatePopup!;
        Assert.Equal("RATE", popup.positiveBtnTxt!.Value);

        f.Tap(popup.positiveBtn!);

        Assert.Equal(new[] { StoreLink }, f.Platform.OpenedUrls);
        Assert.True(f.Store.IsStoreListingVisited);
        Assert.Equal(1, f.World.Store.GetInt("IsStoreListingVisited", 0));
        Assert.Equal(0, f.OpenPopups());
        // A new fixture stands for the next launch. Its store starts empty, so the flag is written
        // by hand, and a sixth launch would otherwise bring the prompt.
        var next = new ServicesFixture(launchesBefore: 5, beforeServices: w => w.Store.SetInt("IsStoreListingVisited", 1));
        next.Host.Step();
        Assert.Null(next.Store.RatePopup);
    }

    [Theory]
    [InlineData("negativeBtn")]
    [InlineData("closeBtn")]
    public void Dismissing_the_prompt_closes_it_without_opening_anything_and_keeps_it_for_later_launches(string button)
    {
        var f = new ServicesFixture(launchesBefore: 4);
        f.Host.Step();
        PopupHandler popup = f.Store.RatePopup!;

        f.Tap(button == "negativeBtn" ? popup.negativeBtn! : popup.closeBtn!);

        Assert.Equal(0, f.OpenPopups());
        Assert.Empty(f.Platform.OpenedUrls);
        // Only the rate action sets the flag; with it unset, a later launch may ask again.
        Assert.False(f.Store.IsStoreListingVisited);
    }

    [Fact]
    public void The_menus_rate_and_more_games_buttons_open_their_pages_and_leave_the_prompt_active()
    {
        var f = new ServicesFixture();
        f.Store.OpenRatingPage();
        f.Store.OpenMoreGames();

        Assert.Equal(new[] { StoreLink, "https://games.example.com/more" }, f.Platform.OpenedUrls);
        // Opening the rating page from the menu does not count as answering the prompt, so the
        // flag stays unset.
        Assert.False(f.Store.IsStoreListingVisited);
    }

    [Fact]
    public void The_prompt_waits_for_the_main_menu_and_never_covers_a_mission_or_the_loading_overlay()
    {
        var f = new ServicesFixture(launchesBefore: 4, loadMenu: false);
        f.Host.LoadScene(LevelLoader.GameScene);
        f.Host.StepFrames(30);
        Assert.Null(f.Store.RatePopup);

        // The shipped menu, arriving behind the loading overlay.
        Action<string> behindOverlay = name =>
        {
            if (name == LevelLoader.MainMenuScene) f.World.GetSingleton<LoadingScreenManager>()!.ShowLoadingScreenFor(1f);
        };
        f.World.Scenes.Loaded += behindOverlay;
        f.Host.LoadScene(LevelLoader.MainMenuScene);
        f.World.Scenes.Loaded -= behindOverlay;
        // At 0.9 s the overlay still covers the menu; 0.2 s later its second is over and the
        // prompt may come.
        f.Host.RunGameSeconds(0.9f);
        Assert.Null(f.Store.RatePopup);

        f.Host.RunGameSeconds(0.2f);
        Assert.NotNull(f.Store.RatePopup);
        f.Tap(f.Store.RatePopup!.negativeBtn!);
        f.Host.LoadScene(LevelLoader.GameScene);
        f.Host.LoadScene(LevelLoader.MainMenuScene);
        // The overlay handler is gone by now, so it is the earlier dismissal that keeps the prompt
        // away on this second visit.
        Assert.Null(f.Store.RatePopup);
    }

    /// <summary>
    /// The first address is refused for its scheme although a browser exists; the second is
    /// acceptable but nothing can open it. The log has to tell these two cases apart.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", true, "only web addresses are opened")]
    [InlineData("https://games.example.com/more", false, "no browser or opener on this machine answered")]
    public void An_address_that_does_not_open_is_logged_with_its_true_reason(string address, bool hasBrowser, string reason)
    {
        var f = new ServicesFixture();
        f.Platform.HasBrowser = hasBrowser;
        f.Store.moreGamesLinkAndroid = address;
        f.Store.OpenMoreGames();
        Assert.Empty(f.Platform.OpenedUrls);
        // Single also fails when the address is logged twice.
        string warning = f.World.Log.Entries().Single(e => e.Message.Contains(address)).Message;
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void The_built_in_player_answers_the_prompt_later_and_closes_ads_once_it_can()
    {
        var f = new ServicesFixture(launchesBefore: 4);
        Game.Autoplay.AutoPlayer.AddTo(f.World);
        f.Host.Step();
        Assert.NotNull(f.Store.RatePopup);

        f.Host.RunRealSeconds(4f);
        Assert.Null(f.Store.RatePopup);
        // No opened address and no visited flag show that the player dismissed the prompt and did
        // not rate.
        Assert.Empty(f.Platform.OpenedUrls);
        Assert.False(f.Store.IsStoreListingVisited);

        f.Ads.ShowInterstitialAd();
        // Just short of the three seconds an interstitial must stay up, so even the built-in
        // player cannot have closed it yet.
        f.Host.RunRealSeconds(2.9f);
        Assert.Equal(1, f.Count<Engine.Platform.Ads.House.HouseInterstitialView>());
        f.Host.RunRealSeconds(3f);
        Assert.Equal(0, f.Count<Engine.Platform.Ads.House.HouseInterstitialView>());
    }
}
