using Engine.Core;

namespace SniperGame;

/// <summary>Runs the game in a desktop window.</summary>
public static class DesktopRun
{
    public static int Run(World world, LaunchOptions options)
    {
        Console.Error.WriteLine("SniperGame: the window backend is not part of this build yet; run with --headless.");
        return 1;
    }
}
