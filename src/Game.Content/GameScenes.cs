using Engine.Core;

namespace Game.Content;

/// <summary>Registers the game's scenes with a world. The first scene a plain launch opens is <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The start-up scene: creates the persistent services, then the game moves on from it.</summary>
    public const string Boot = "Boot";

    public static string FirstScene(World world) => world.Scenes.Exists("MainMenu") ? "MainMenu" : Boot;

    public static void Register(World world)
    {
        world.Scenes.Register(Boot, BuildBoot);
    }

    private static void BuildBoot(World world)
    {
        world.CreateObject("Boot");
    }
}
