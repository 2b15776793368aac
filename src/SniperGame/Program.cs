using Engine.Core;

namespace SniperGame;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"SniperGame: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.CheckOutputPaths() is { } pathError)
        {
            Console.Error.WriteLine($"SniperGame: {pathError}");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath != null)
            Console.Error.WriteLine("SniperGame: --screenshot is ignored with --headless (there is no window to capture).");

        // Grown now rather than in the middle of a fight (see RuntimeWarmUp).
        RuntimeWarmUp.FillTypeCheckTable(typeof(World), typeof(Game.Mission.LevelManager), typeof(Program));
        // The game's code is compiled on the side while the first scene loads, not in the first fight.
        RuntimeWarmUp.CompileAhead(typeof(World), typeof(Game.Mission.LevelManager), typeof(Game.Content.GameScenes),
            typeof(Engine.Desktop.DesktopHost), typeof(Program));
        World world = GameSetup.CreateWorld(options, out string? setupError, out var folderLock);
        using var heldFolder = folderLock;
        if (setupError != null)
        {
            Console.Error.WriteLine($"SniperGame: {setupError}");
            return 2;
        }
        if (options.Enemies is int crowd) _ = new Game.Mission.CrowdScenario(world, crowd);
        if (options.Autoplay) Game.Autoplay.AutoPlayer.AddTo(world);
        RunStats? stats = null;
        if (options.StatsPath != null)
        {
            int expected = options.Frames ?? (options.Seconds is float s ? (int)Math.Min(s * 60f * 1.5f, 5_000_000f) : 60 * 60 * 10);
            stats = new RunStats(world, expected);
        }
        int code = options.Headless ? HeadlessRun.Run(world, options, stats) : DesktopRun.Run(world, options, stats);
        if (stats != null && options.StatsPath != null)
        {
            if (!stats.Write(options.StatsPath, options.Headless)) return code == 0 ? 1 : code;
            world.Log.Info($"Stats written to '{options.StatsPath}'.");
        }
        return code;
    }
}
