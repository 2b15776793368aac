using Engine.Core;
using Game.Content.Services;

namespace Game.Content;

/// <summary>Registers the game's scenes with a world. The first scene a plain launch opens is <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The start-up scene: creates the persistent services, then the game moves on from it.</summary>
    public const string Boot = "Boot";

    /// <summary>The main menu once the game has one, else the mission, else the start-up scene.</summary>
    public static string FirstScene(World world) =>
        world.Scenes.Exists(MainMenu) ? MainMenu : world.Scenes.Exists("Game") ? "Game" : Boot;

    /// <summary>Registers the services' templates and every scene of the game.</summary>
    public static void Register(World world)
    {
        ServiceContent.Register(world);
        world.Scenes.Register(Boot, BuildBoot);
        Locations.LocationsSample.Register(world);
        Mission.GameScene.Register(world);
        Mission.HudColoursSample.Register(world);
        Menu.MenuScene.Register(world);
        Menu.PracticeRangeScene.Register(world);
        Effects.EffectsSample.Register(world);
        ServicesSample.Register(world);
    }

    /// <summary>
    /// Opens the game at <paramref name="scene"/>. The game's own scenes go by way of the start-up scene, so
    /// the first frame (the loading overlay) is drawn before the heavy scene is built behind it.
    /// </summary>
    public static void Open(World world, string scene)
    {
        if (scene != Boot && scene != Mission.GameScene.Name && scene != MainMenu)
        {
            world.Scenes.Load(scene);
            return;
        }
        string next = scene == Boot ? FirstScene(world) : scene;
        world.Scenes.Register(Boot, w => BuildBoot(w, next));
        world.Scenes.Load(Boot);
    }

    private const string MainMenu = Menu.MenuScene.Name;

    private static void BuildBoot(World world) => BuildBoot(world, FirstScene(world));

    private static void BuildBoot(World world, string next)
    {
        ServiceContent.AddLoader(world);
        world.CreateObject("Boot").AddComponent<Game.FrontEnd.MoveOnToScene>().sceneName = next;
    }
}
