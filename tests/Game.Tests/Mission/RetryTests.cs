/*
 * Plays a level, fails it, and checks that a retry from the fail screen repeats the same opening
 * while a plain restart draws a new random state. Load carries out each change of scene and waits
 * for it, Opening condenses a mission's start into a comparable string, and LevelLoader's
 * LastMissionStart holds the random state being compared. One host and world serve the whole test,
 * since the profile and the loader must outlive the scenes.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Content;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

public class RetryTests
{
    private readonly HeadlessHost _host = new(new World(seed: 5) { RethrowExceptions = true });

    private World World => _host.World;

    /// <summary>
    /// Looked up on each use, because a scene load replaces the manager and a kept reference would
    /// go stale.
    /// </summary>
    private LevelManager Mission => World.FindObjectOfType<LevelManager>()!;

    public RetryTests()
    {
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        World.MakeCurrent();
        GameScenes.Register(World);
    }

    // The location, and what the first enemies are and where on which route they started. (Where they walk to
    // afterwards also rides on the world's clock and fixed-step phase, which go on across scenes.)
    private string Opening()
    {
        Assert.True(_host.RunUntil(() => World.Time.TimeSinceSceneLoad >= 14f && World.Time.TimeScale > 0f, 60 * 60));
        var enemies = string.Join(";", Mission.enemies.Select(e => e.GameObject.Name + "@" + e.waypointGroup!.GameObject.Name + "/" + e.firstWaypoint));
        return Mission.locationInfo!.GameObject.Name + "|" + enemies;
    }

    private void Load(Action leave)
    {
        // The count is read before leaving: the active scene is already "Game" on a retry, so its
        // name alone would not show that a load took place.
        int loads = World.Scenes.LoadCount;
        leave();
        Assert.True(_host.RunUntil(() => World.Scenes.LoadCount > loads && World.Scenes.ActiveScene == "Game", 600));
        _host.Step();
    }

    [Fact]
    public void RetryFromTheFailScreenPlaysTheSameLevelWithTheSameDice()
    {
        World.Scenes.Load("Game");
        _host.Step();
        World.GetSingleton<Prefs>()!.CurrentLevel = 4;
        Load(() => World.GetSingleton<LevelLoader>()!.StartGame(false));
        // With the briefing marked as seen, the clock can reach the 14 s that Opening waits for.
        World.GetSingleton<Prefs>()!.IsStartPopupShown = true;
        string first = Opening();
        RandomState start = World.GetSingleton<LevelLoader>()!.LastMissionStart!.Value;

        Mission.ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);
        Assert.True(_host.RunUntil(() => World.FindObjectOfType<LevelFailScreen>() != null, 10));
        Load(() => _host.PressKey(Key.Enter));

        Assert.Equal(4, Mission.currentLvl);
        Assert.Equal(start, World.GetSingleton<LevelLoader>()!.LastMissionStart);
        Assert.Equal(first, Opening());

        // A plain restart from the pause screen rolls new dice.
        Load(() => World.GetSingleton<LevelLoader>()!.RestartGame(false));
        Assert.NotEqual(start, World.GetSingleton<LevelLoader>()!.LastMissionStart);
    }
}
