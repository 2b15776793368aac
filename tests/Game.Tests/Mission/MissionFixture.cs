using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Content.Enemies;
using Game.Content.Mission;
using Game.Content.Player;
using Game.Content.Services;
using Game.Enemies;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

/// <summary>
/// A mission on a small flat yard: the real services, player rig, HUD, enemies and mission controller
/// with the game's designer values, one double-ended route 40 m in front of the perch. A test may change
/// the mission's settings before it wakes, and the profile before the scene loads.
/// </summary>
internal sealed class MissionFixture
{
    public MissionFixture(Action<LevelManager>? settings = null, Action<Prefs>? profile = null, bool withGameUi = true,
        Action<HeadlessHost>? prepare = null)
    {
        Host = new HeadlessHost(new World(seed: 3) { RethrowExceptions = true });
        World.Screen.Width = 1920;
        World.Screen.Height = 1080;
        World.MakeCurrent();
        prepare?.Invoke(Host);
        ServiceContent.Register(World);
        PlayerContent.Register(World);
        EnemyContent.Register(World);
        World.Scenes.Register("Boot", w => ServiceContent.AddLoader(w));
        World.Scenes.Register("Game", w => Build(w, settings, withGameUi));
        Host.LoadScene("Boot");
        profile?.Invoke(Prefs);
        Host.LoadScene("Game");
    }

    /// <summary>A mission of <paramref name="riflemen"/> riflemen half a second apart, without the briefing.</summary>
    public static MissionFixture Riflemen(int riflemen, Action<HeadlessHost>? prepare = null) => new(m =>
    {
        m.showStartingMsg = false;
        m.maxSpawnDelay = m.minSpawnDelay = 0.5f;
        m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = riflemen, maxCount = riflemen, maxCountAtLevel = 1 }];
    }, prepare: prepare);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Prefs Prefs => World.GetSingleton<Prefs>()!;
    public LevelManager Mission => World.FindObjectOfType<LevelManager>(includeInactive: true)!;

    /// <summary>Game seconds since the mission scene loaded.</summary>
    public float Time => World.Time.TimeSinceSceneLoad;

    /// <summary>Steps until the scene's game time reaches the seconds; fails rather than spin when time stands still.</summary>
    public void RunUntilSceneTime(float seconds)
    {
        Assert.True(Host.RunUntil(() => World.Time.TimeSinceSceneLoad >= seconds - 1e-4f, maxFrames: 60 * 120),
            $"game time stood still at {World.Time.TimeSinceSceneLoad:0.00} s");
    }

    public int Count<T>(Func<T, bool>? match = null) where T : class
    {
        var all = new List<T>();
        World.FindObjectsOfType(all);
        return match == null ? all.Count : all.Count(match);
    }

    /// <summary>Kills an enemy as the player's bullet would report it, optionally with a headshot first.</summary>
    public void KillByPlayer(AI npc, bool headshot)
    {
        if (headshot)
        {
            npc.headshotReceived = true;
            Mission.player!.ReportHeadshotDelivery(npc);
        }
        npc.BroadcastDeathMsg(true);
        World.Destroy(npc.GameObject);
    }

    public void TapButton(Component root, string name)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var r = buttons.Single(b => b.Name == name).Rect.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    private static void Build(World w, Action<LevelManager>? settings, bool withGameUi)
    {
        ServiceContent.AddLoader(w);
        var ground = w.CreateObject("Ground").At(new Vector3(0f, -0.5f, 40f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        ground.Tag = "Dirt";
        var nav = new NavBuildInput();
        nav.AddWalkableBox(new Vector3(0f, -0.5f, 40f), new Vector3(100f, 0.5f, 100f), Quaternion.Identity);
        w.Navigation.Bake(nav);

        var locations = w.CreateObject("LocationsInfo");
        var yard = w.CreateObject("Yard", locations.Transform);
        var info = yard.AddComponent<LocationInfo>();
        info.playerSpawnPoint = w.CreateObject("Spawn", yard.Transform).At(new Vector3(0f, 4f, 0f)).Transform;
        var route = w.CreateObject("Route", yard.Transform);
        w.CreateObject("P1", route.Transform).At(new Vector3(-10f, 0f, 40f));
        w.CreateObject("P2", route.Transform).At(new Vector3(10f, 0f, 40f));
        info.enemyWaypointGroups = [route.AddComponent<WaypointGroup>()];
        info.enemyWaypointGroupsDoubleEndStatus = [true];

        w.CreateObject("NPC Manager").AddComponent<NPCRegistry>();
        GameObject indicators = w.CreateObject("Indicators");
        if (withGameUi)
        {
            var gameUi = w.Instantiate(w.Resources.Load<Template>(PlayerContent.GameUiPath)!);
            indicators = HudBuilder.Build(w, gameUi).IndicatorsHolder;
        }
        var mission = w.CreateObject("LevelManager").AddComponent<LevelManager>();
        GameScene.Configure(w, mission, indicators);
        settings?.Invoke(mission);
    }
}
