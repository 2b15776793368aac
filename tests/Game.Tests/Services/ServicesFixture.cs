using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Ads.House;
using Engine.UI;
using Game.Content.Services;
using Game.FrontEnd;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>
/// A headless run of the front end with the offline ad network installed before the services start,
/// the shipped menu scene "MainMenu", and a light "Game" that holds the start-up loader and a marker, on a
/// 1920 x 1080 screen.
/// </summary>
internal sealed class ServicesFixture
{
    public ServicesFixture(HouseAdMode mode = HouseAdMode.On, int launchesBefore = 0, bool loadMenu = true,
        Action<World>? beforeServices = null)
    {
        Host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World.Screen.Width = 1920;
        World.Screen.Height = 1080;
        World.MakeCurrent();
        DataDir = Path.Combine(Path.GetTempPath(), "sniper-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Platform.PersistentDataPath = DataDir;
        if (launchesBefore > 0) World.Store.SetInt("LaunchCounter", launchesBefore);
        Network = HouseAds.Install(World, mode, seed: 7);
        beforeServices?.Invoke(World);
        ServiceContent.Register(World);
        Game.Content.Menu.MenuScene.Register(World);
        World.Scenes.Register(LevelLoader.GameScene, w => BuildScene(w, "GameMarker"));
        if (loadMenu) Host.LoadScene(LevelLoader.MainMenuScene);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public HouseAdNetwork Network { get; }
    public string DataDir { get; }
    public HeadlessPlatform Platform => (HeadlessPlatform)World.Platform;

    public AdsManager Ads => World.GetSingleton<AdsManager>()!;
    public AdNetworkBridge Bridge => Ads.adNetworkBridge!;
    public AppStoreManager Store => World.GetSingleton<AppStoreManager>()!;
    public ShareManager Share => World.GetSingleton<ShareManager>()!;

    /// <summary>Steps real time until every pending load has been answered (loads take at most 1.5 s).</summary>
    public void WaitForLoads() => Host.RunRealSeconds(HouseAdNetwork.MaxLoadSeconds + 0.1f);

    public void Tap(Button button)
    {
        PixelRect r = button.Rect.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    /// <summary>Popups on screen (the menu keeps its exit confirmation, hidden, among its objects).</summary>
    public int OpenPopups()
    {
        var open = new List<PopupHandler>();
        World.FindObjectsOfType(open);
        return open.Count;
    }

    public int Count<T>() where T : class
    {
        var all = new List<T>();
        World.FindObjectsOfType(all, includeInactive: true);
        return all.Count;
    }

    private static void BuildScene(World world, string marker)
    {
        ServiceContent.AddLoader(world);
        world.CreateObject(marker);
    }
}
