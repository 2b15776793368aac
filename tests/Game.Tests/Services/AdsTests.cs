/*
 * Runs the game's ad calls against the offline house network and follows them through AdsManager,
 * the AdNetworkBridge and the ad views. Most tests build a ServicesFixture, let the simulated
 * loads finish with WaitForLoads, show an ad and then tap its buttons while real time runs. Real
 * seconds matter here because a full-screen ad pauses the application and stops game time. After
 * an ad closes, the tests wait for loads again before they expect the next one.
 */
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Ads.House;
using Game.FrontEnd;
using Game.Services;

namespace Game.Tests.Services;

public class AdsTests
{
    [Fact]
    public void Nothing_is_ready_until_the_simulated_load_time_has_passed_then_everything_is()
    {
        var f = new ServicesFixture();
        // The fixture has already requested the ads while loading the menu, but no time has passed
        // for an answer.
        Assert.False(f.Ads.IsInterstitialAdAvailable());
        Assert.False(f.Ads.IsRewardedAdAvailable());

        f.WaitForLoads();

        Assert.True(f.Ads.IsInterstitialAdAvailable());
        Assert.True(f.Ads.IsRewardedAdAvailable());
        Assert.Equal(1, f.Count<AdsManager>());
    }

    [Fact]
    public void Showing_a_rewarded_video_with_nothing_loaded_stores_no_callback_and_shows_nothing()
    {
        var f = new ServicesFixture();
        int paid = 0;

        f.Ads.ShowRewardedAd(() => paid++);
        f.Host.Step();

        // A callback kept here could be paid out later by a video the player never asked for.
        Assert.Null(f.Bridge.RewardedAdCompleted);
        Assert.Equal(0, f.Count<HouseRewardedVideoView>());
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_reward_event_without_a_stored_callback_does_nothing()
    {
        var f = new ServicesFixture();
        // The fixture's world rethrows exceptions, and this direct call has nothing around it to
        // catch one, so invoking a missing callback would fail the test.
        f.Bridge.HandleRewardBasedVideoRewarded(f.Network.RewardedVideo, AdEventArgs.Empty);
        Assert.Null(f.Bridge.RewardedAdCompleted);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_before_it_closes_then_the_next_one_loads()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        var video = (HouseRewardedVideoAd)f.Network.RewardedVideo;
        var states = new List<HouseAdState>();
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so it marks a callback that has not run.
        int paidOn = -1;

        f.Ads.ShowRewardedAd(() =>
        {
            // Recording the ad's state inside the callback proves the order: Showing means the
            // reward came before the close.
            states.Add(video.State);
            paidOn = Environment.CurrentManagedThreadId;
        });
        // Half of the 10 s video is 5 s; the range of 4.9 to 5.1 leaves room for whole frames.
        f.Host.RunRealSeconds(HouseAdNetwork.RewardedVideoSeconds * 0.5f);
        HouseRewardedVideoView view = video.View!;
        Assert.Empty(states);
        Assert.InRange(view.Played, 4.9f, 5.1f);
        Assert.True(f.World.Time.ApplicationPaused);

        // The extra 0.1 s carries playback past the end. The reward is paid at that moment, not
        // when the player taps the collect button.
        f.Host.RunRealSeconds(HouseAdNetwork.RewardedVideoSeconds * 0.5f + 0.1f);
        Assert.Equal(new[] { HouseAdState.Showing }, states);
        Assert.True(view.RewardCard!.ActiveSelf);
        f.Host.RunRealSeconds(3f);
        f.Tap(view.CollectButton!);
        f.Host.Step();

        // Still a single entry after three more seconds and the collect tap, so neither of them
        // pays again.
        Assert.Equal(new[] { HouseAdState.Showing }, states);
        Assert.Equal(mainThread, paidOn);
        Assert.False(f.World.Time.ApplicationPaused);
        Assert.Equal(HouseAdState.Loading, video.State);
        // The bridge keeps the callback after paying, so the single payment above does not come
        // from the callback having been cleared.
        Assert.NotNull(f.Bridge.RewardedAdCompleted);
        f.WaitForLoads();
        Assert.True(f.Ads.IsRewardedAdAvailable());
    }

    [Fact]
    public void Closing_a_video_early_asks_first_then_pays_nothing_and_loads_the_next_one()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        var video = (HouseRewardedVideoAd)f.Network.RewardedVideo;
        int paid = 0;
        f.Ads.ShowRewardedAd(() => paid++);
        f.Host.RunRealSeconds(2f);
        HouseRewardedVideoView view = video.View!;

        // The first tap only opens the question. Playback stands still while it is open, so
        // waiting there does not bring the reward closer, and resuming continues from the same
        // point.
        f.Tap(view.CloseButton!);
        Assert.True(view.Confirming);
        float held = view.Played;
        f.Host.RunRealSeconds(2f);
        Assert.Equal(held, view.Played);
        f.Tap(view.ResumeButton!);
        f.Host.RunRealSeconds(1f);
        Assert.True(view.Played > held);

        f.Tap(view.CloseButton!);
        f.Tap(view.ConfirmCloseButton!);
        // Running a full video length after the close would expose a late payment, and it also
        // leaves ample time for the next load.
        f.Host.RunRealSeconds(HouseAdNetwork.RewardedVideoSeconds);

        Assert.Equal(0, paid);
        Assert.Equal(0, f.Count<HouseRewardedVideoView>());
        Assert.True(f.Ads.IsRewardedAdAvailable());
    }

    [Fact]
    public void An_interstitial_holds_the_game_and_can_be_closed_only_after_three_real_seconds_then_a_new_one_loads()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        // The first ad has to be kept here, because the bridge replaces its interstitial object
        // once this one closes.
        var first = f.Bridge.interstitial;
        double gameTime = f.World.Time.TimeAsDouble;

        f.Ads.ShowInterstitialAd();
        f.Host.Step();
        HouseInterstitialView view = ((HouseInterstitialAd)first!).View!;
        f.Host.RunRealSeconds(2.5f);
        // At 2.5 s the button is not yet interactable, so the tap must leave the view in place.
        // Another 0.6 s makes 3.1 s, just past the limit.
        f.Tap(view.CloseButton!);
        Assert.False(view.CloseButton!.Interactable);
        Assert.Equal(1, f.Count<HouseInterstitialView>());
        // Compared exactly, without tolerance: game time must not advance by even one frame behind
        // the ad.
        Assert.Equal(gameTime, f.World.Time.TimeAsDouble);

        f.Host.RunRealSeconds(0.6f);
        f.Tap(view.CloseButton!);
        f.Host.Step();

        Assert.Equal(0, f.Count<HouseInterstitialView>());
        Assert.False(f.World.Time.ApplicationPaused);
        // An interstitial is used once and a new object takes its place, whereas the rewarded
        // video goes back to Loading on the same object.
        Assert.NotSame(first, f.Bridge.interstitial);
        Assert.False(f.Ads.IsInterstitialAdAvailable());
        f.WaitForLoads();
        Assert.True(f.Ads.IsInterstitialAdAvailable());
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_scene_load_goes_on()
    {
        var f = new ServicesFixture(HouseAdMode.Fail);
        f.WaitForLoads();

        // The scene change must not depend on an ad closing, or a player without ads would be
        // stuck in the menu.
        f.World.GetSingleton<LevelLoader>()!.StartGame(true);
        f.Host.Step();

        Assert.Equal(LevelLoader.GameScene, f.World.Scenes.ActiveScene);
        Assert.Equal(0, f.Count<HouseInterstitialView>());
    }

    /// <summary>
    /// Fail answers each load with an error and Off gives no answer; the game has to treat both the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(HouseAdMode.Fail)]
    [InlineData(HouseAdMode.Off)]
    public void Failed_or_unanswered_loads_leave_every_format_unavailable_for_the_run(HouseAdMode mode)
    {
        var f = new ServicesFixture(mode);
        // Counted before time runs, so that a retry after a failure, or a new request made by one
        // of the show calls, would raise the number.
        int requests = f.Network.Requests.Count;
        // Five seconds is well beyond the longest simulated load of 1.5 s.
        f.Host.RunRealSeconds(5f);
        int paid = 0;

        f.Ads.ShowRewardedAd(() => paid++);
        f.Ads.ShowInterstitialAd();
        f.Ads.ShowBanner();
        f.Host.RunRealSeconds(5f);

        Assert.False(f.Ads.IsRewardedAdAvailable());
        Assert.False(f.Ads.IsInterstitialAdAvailable());
        Assert.Null(f.Bridge.RewardedAdCompleted);
        Assert.Equal(requests, f.Network.Requests.Count);
        Assert.Equal(0, f.Count<HouseInterstitialView>() + f.Count<HouseRewardedVideoView>());
        Assert.False(((HouseBannerAd)f.Bridge.bannerView!).IsOnScreen);
    }

    [Fact]
    public void The_banner_shows_only_when_asked_and_only_in_the_main_menu_and_moves_only_to_known_positions()
    {
        // Starting without the menu gives a banner that nothing has asked for yet, still at its
        // default bottom position.
        var f = new ServicesFixture(loadMenu: false);
        f.Host.LoadScene(LevelLoader.GameScene);
        f.WaitForLoads();
        var banner = (HouseBannerAd)f.Bridge.bannerView!;
        Assert.False(banner.IsOnScreen);
        Assert.Equal(AdPosition.Bottom, banner.Position);

        // Asked for in a mission, it stays off the screen.
        f.Ads.ShowBanner();
        Assert.False(banner.IsOnScreen);

        // The shipped menu asks for it at the top; a position the game does not know changes nothing.
        f.Host.LoadScene(LevelLoader.MainMenuScene);
        Assert.True(banner.IsOnScreen);
        Assert.Equal(AdPosition.Top, banner.Position);
        // The cast makes a value outside the positions the game maps; it must be ignored and not
        // fall back to some default.
        f.Ads.SetBannerPosition((BannerPosition)7);
        Assert.Equal(AdPosition.Top, banner.Position);

        // Leaving the menu takes the banner off the screen, and coming back shows it again;
        // HideBanner then removes it within the menu itself.
        f.Host.LoadScene(LevelLoader.GameScene);
        Assert.False(banner.IsOnScreen);
        f.Host.LoadScene(LevelLoader.MainMenuScene);
        Assert.True(banner.IsOnScreen);
        f.Ads.HideBanner();
        Assert.False(banner.IsOnScreen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Requests_name_the_test_device_only_in_test_mode_and_the_mediation_test_always_does(bool testMode)
    {
        var f = new ServicesFixture();
        Assert.All(f.Network.Requests, r => Assert.Empty(r.TestDevices));
        // Set after start-up, so only the requests made from here on can carry the test device.
        f.Bridge.testMode = testMode;
        f.Bridge.RequestInterstitial();
        f.Bridge.RequestRewardedAd();
        f.Bridge.RequestBanner();
        f.Ads.TestMediation();

        // The last three entries are the interstitial, rewarded and banner requests just made. The
        // mediation test is read from its own property below.
        var late = f.Network.Requests.Skip(f.Network.Requests.Count - 3).ToList();
        Assert.All(late, r => Assert.Equal(testMode ? new[] { "desktop-test-device" } : Array.Empty<string>(), r.TestDevices));
        Assert.Equal(new[] { "desktop-test-device" }, f.Network.MediationTestRequest!.TestDevices);
        Assert.Equal("house-app-sniper", f.Network.MediationTestAppId);
    }

    [Fact]
    public void Network_callbacks_raised_on_another_thread_wait_for_the_frame_and_run_on_the_main_thread()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        var queue = MainThreadQueue.Of(f.World);
        int ranOn = -1;
        f.Bridge.RewardedAdCompleted = () => ranOn = Environment.CurrentManagedThreadId;

        // Posting from a second thread imitates a network that calls back outside the game loop.
        var networkThread = new Thread(() => queue.Post(f.Bridge.HandleRewardBasedVideoRewarded, f.Network.RewardedVideo, AdEventArgs.Empty));
        networkThread.Start();
        // Joining guarantees that the post has happened, so the -1 that follows means the callback
        // is waiting in the queue and not that the thread is late.
        networkThread.Join();
        Assert.Equal(-1, ranOn);
        Assert.Equal(1, queue.PendingCount);
        // The step empties the queue on the thread that runs the host, which is this test's own.
        f.Host.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void Play_from_the_menu_shows_the_interstitial_over_the_loading_mission_which_waits_behind_it()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();

        f.World.GetSingleton<LevelLoader>()!.StartGame(true);
        f.Host.Step();
        // Read after the step that starts the mission and the ad, so any later progress would be
        // game time leaking past the ad.
        double held = f.World.Time.TimeAsDouble;
        f.Host.RunRealSeconds(1f);

        Assert.Equal(LevelLoader.GameScene, f.World.Scenes.ActiveScene);
        HouseInterstitialView view = f.World.FindObjectOfType<HouseInterstitialView>()!;
        Assert.Equal(held, f.World.Time.TimeAsDouble);
        // With the second already run this makes 3.1 s, enough for the close button to work.
        f.Host.RunRealSeconds(2.1f);
        f.Tap(view.CloseButton!);
        f.Host.Step();
        Assert.Equal(0, f.Count<HouseInterstitialView>());
        Assert.True(f.World.Time.TimeAsDouble > held);
    }

    [Fact]
    public void A_reload_that_fails_is_not_retried_even_when_the_network_would_serve_again()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        f.Ads.ShowInterstitialAd();
        f.Host.RunRealSeconds(3.1f);
        // Switched while the ad is still open, so the first ad loads normally and only the reload
        // triggered by the close fails.
        f.Network.FailLoads = true;
        f.Tap(f.World.FindObjectOfType<HouseInterstitialView>()!.CloseButton!);
        f.WaitForLoads();
        int requests = f.Network.Requests.Count;

        // The network would now serve again, but showing an ad must not send a request; the
        // unchanged count and the Failed state prove that it does not.
        f.Network.FailLoads = false;
        f.Ads.ShowInterstitialAd();
        f.Host.RunRealSeconds(5f);

        Assert.Equal(HouseAdState.Failed, ((HouseInterstitialAd)f.Bridge.interstitial!).State);
        Assert.False(f.Ads.IsInterstitialAdAvailable());
        Assert.Equal(requests, f.Network.Requests.Count);
        Assert.Equal(0, f.Count<HouseInterstitialView>());
    }
}
