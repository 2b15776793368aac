using Engine.Core;
using Engine.Persistence;
using Game.Content;

namespace SniperGame;

/// <summary>Builds the world a launch runs: seed, log, profile store, scenes and the first scene request.</summary>
public static class GameSetup
{
    public static World CreateWorld(LaunchOptions options, out string? error)
    {
        error = null;
        var world = new World(options.Seed);
        world.Log.EchoToConsole = options.Verbose || options.Headless;
        world.Screen.Width = options.Width;
        world.Screen.Height = options.Height;
        world.Store = KeyValueStore.Open(options.DataDir ?? KeyValueStore.DefaultFolder(), world.Log.Warning);

        GameScenes.Register(world);
        Engine.Samples.SampleScenes.Register(world);

        string scene = options.Scene ?? GameScenes.FirstScene(world);
        if (!world.Scenes.Exists(scene))
        {
            error = $"Unknown scene '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
            return world;
        }
        world.Scenes.Load(scene);
        return world;
    }
}
