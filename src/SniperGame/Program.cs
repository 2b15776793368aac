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

        World world = GameSetup.CreateWorld(options, out string? setupError);
        if (setupError != null)
        {
            Console.Error.WriteLine($"SniperGame: {setupError}");
            return 2;
        }
        return options.Headless ? HeadlessRun.Run(world, options) : DesktopRun.Run(world, options);
    }
}
