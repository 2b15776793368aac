using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Autoplay;
using Game.Content;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Autoplay;

public class MenuLoopTests
{
    [Fact]
    public void From_a_plain_launch_the_bot_plays_closes_its_ads_goes_home_buys_and_equips_a_rifle_and_plays_on_with_it()
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World world = host.World;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.MakeCurrent();
        // Enough launches for the rating prompt, which the bot must put off rather than rate.
        world.Store.SetInt("LaunchCounter", 10);
        // A little short of the first upgrade: the first mission's pay makes up the rest.
        world.Store.SetInt("Cash", Game.Tests.FrontEnd.FrontEndFixture.Price("Vesk 308") - 150);
        // The offline ad network of a plain launch: Play offers an interstitial, which holds the game until closed.
        Game.Content.Services.HouseAds.Install(world, Engine.Platform.Ads.House.HouseAdMode.On, 1);
        GameScenes.Register(world);
        AutoPlayer bot = AutoPlayer.AddTo(world);
        bot.clearsPerShopVisit = 1;
        GameScenes.Open(world, GameScenes.FirstScene(world));

        var missions = new List<string>();
        LevelManager? seen = null;
        bool ratingShown = false;
        bool Step()
        {
            host.Step();
            ratingShown |= world.GetSingleton<Game.Services.AppStoreManager>()?.RatePopup is { IsVisible: true } or { GameObject.ActiveSelf: true };
            if (world.FindObjectOfType<LevelManager>() is { primaryWeapon: { } rifle } mission && mission != seen)
            {
                seen = mission;
                missions.Add(rifle.weaponName);
            }
            return missions.Count >= 2;
        }
        int frames = 0;
        while (!Step() && frames++ < 60 * 240) { }

        Prefs prefs = world.GetSingleton<Prefs>()!;
        Assert.Equal(new[] { "Halden SR-1", "Vesk 308" }, missions);
        Assert.True(prefs.HasWeapon("Vesk 308"));
        Assert.Equal("Vesk 308", prefs.SelectedWeapon);
        Assert.Equal(1, bot.ClearsSeen);
        Assert.Equal(1, bot.ShopVisits);
        Assert.True(ratingShown, "the rating prompt never came up");
        Assert.Empty(((HeadlessPlatform)world.Platform).OpenedUrls);
        Assert.False(world.Platform.QuitRequested);
    }
}
