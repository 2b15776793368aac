using Engine.Core;
using Game.Content.Services;

namespace Game.Content;

/// <summary>Registers the game's scenes with a world. The first scene a plain launch opens is <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The start-up scene: creates the persistent services, then the game moves on from it.</summary>
    public const string Boot = "Boot";

    /// <summary>A plain launch starts in the start-up scene, which creates the services and moves on to the main menu.</summary>
    public static string FirstScene(World world) => Boot;

    /// <summary>Registers the services' templates and every scene of the game.</summary>
    public static void Register(World world)
    {
        ServiceContent.Register(world);
        world.Scenes.Register(Boot, BuildBoot);
        Locations.LocationsSample.Register(world);
        Mission.GameScene.Register(world);
        Menu.MenuScene.Register(world);
        Effects.EffectsSample.Register(world);
        ServicesSample.Register(world);
    }

    private static void BuildBoot(World world)
    {
        ServiceContent.AddLoader(world);
        world.CreateObject("Boot").AddComponent<Game.FrontEnd.BootToMainMenu>();
    }
}
