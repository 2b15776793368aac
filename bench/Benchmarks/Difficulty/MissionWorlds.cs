using Engine.Core;
using Engine.Persistence;
using Game.Content;

namespace Benchmarks.Difficulty;

/// <summary>A world as the game builds it on a 1280 x 720 screen, with a fresh in-memory profile set to start at a level.</summary>
internal static class MissionWorlds
{
    /// <summary>The world, its scenes registered; with a rifle the profile owns and equips it.</summary>
    public static World Create(int seed, int level, string? rifle = null, LogLevel console = LogLevel.Warning)
    {
        var world = new World(seed);
        world.Log.EchoToConsole = true;
        world.Log.ConsoleLevel = console;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.Store = KeyValueStore.InMemory(world.Log.Warning);
        world.Store.SetInt("CurrentLevel", level);
        world.Store.SetInt("StartPopupShown", 1);
        if (rifle != null)
        {
            world.Store.SetInt("HasWeaponNumber" + rifle, 1);
            world.Store.SetString("SelectedWeapon", rifle);
        }
        world.MakeCurrent();
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, false);
        return world;
    }
}
