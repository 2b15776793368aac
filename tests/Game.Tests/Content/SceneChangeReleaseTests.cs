using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Content;
using Game.Enemies;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Content;

/// <summary>A scene change lets go of the old mission before the next one is built, so the two never sit in memory side by side.</summary>
[Collection(nameof(SceneReloadTests))]
public class SceneChangeReleaseTests
{
    [Fact]
    public void The_old_mission_is_unreachable_once_it_is_unloaded()
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.MakeCurrent();
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        host.LoadScene("Game");
        host.Step();
        world.GetSingleton<Prefs>()!.IsStartPopupShown = true;
        host.LoadScene("Game");
        Assert.True(host.RunUntil(() => world.FindObjectOfType<LevelManager>()!.enemies.Count >= 2, 60 * 60));
        // Long enough for the level's colliders to settle into the static tree.
        host.StepFrames(60);

        var watched = Watch(world);
        string[]? stillHeld = null;
        world.Scenes.Unloaded += _ =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            stillHeld = watched.Where(w => w.Reference.IsAlive).Select(w => w.Name).ToArray();
        };
        host.LoadScene("Game");

        Assert.NotNull(stillHeld);
        Assert.Empty(stillHeld);
    }

    [Fact]
    public void A_mission_the_built_in_player_fought_is_unreachable_once_it_is_unloaded()
    {
        var world = new World(seed: 11);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.MakeCurrent();
        GameScenes.Register(world);
        _ = new CrowdScenario(world, 20);
        world.Scenes.Load("Game");
        Game.Autoplay.AutoPlayer.AddTo(world);
        var host = new HeadlessHost(world);
        // A later mission, well into its fight: bodies fall and lie on the ground, the bot tracks a target.
        Assert.True(host.RunUntil(() => world.Scenes.LoadCount >= 3 && world.FindObjectOfType<LevelManager>() is { } m && m.enemiesKilled >= 2, 60 * 60 * 10));

        var watched = Watch(world);
        string[]? stillHeld = null;
        world.Scenes.Unloaded += _ =>
        {
            if (stillHeld != null) return;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            stillHeld = watched.Where(w => w.Reference.IsAlive).Select(w => w.Name).ToArray();
        };
        Assert.True(host.RunUntil(() => stillHeld != null, 60 * 60 * 5));
        Assert.Empty(stillHeld!);
    }

    // Made apart so that no local of the test keeps a watched object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Reference)> Watch(World world)
    {
        var mission = world.FindObjectOfType<LevelManager>()!;
        var colliders = new List<MeshCollider>();
        world.FindObjectsOfType(colliders);
        var ground = colliders.First(c => c.GameObject.Name == "Ground");
        return
        [
            ("mission", new WeakReference(mission)),
            ("location", new WeakReference(mission.locationInfo!.GameObject)),
            ("ground collider", new WeakReference(ground)),
            ("enemy", new WeakReference(mission.enemies[0])),
            ("player", new WeakReference(world.FindWithTag(AI.PlayerTag))),
        ];
    }
}
