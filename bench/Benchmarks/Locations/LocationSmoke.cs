/*
 * Parses the options, registers a scene built from them, loads it and runs it in a desktop window.
 * The exit code is 2 for a bad option, 1 when no window can be created and 0 after a run. Warnings
 * logged along the way go to stderr without changing that code.
 */
using Engine.Core;
using Engine.Desktop;
using Game.Content.Locations;

namespace Benchmarks.Locations;

/// <summary>Opens a window on one location from its perch: <c>LocationSmoke [--location NAME] [--frames N] [--screenshot PATH] [--size WxH] [--yaw DEG] [--pitch DEG] [--fov DEG]</c>.</summary>
public static class LocationSmoke
{
    public static int Run(string[] args)
    {
        var options = new DesktopOptions { Title = "Locations", FixedFrameTime = 1f / 60f, MaxFrames = 60 };
        string location = Game.Content.Locations.Locations.All[0].Name;
        float yaw = 0f, pitch = 12f, fov = 60f;
        for (int i = 0; i < args.Length; i++)
        {
            // The when guards need a value after the option, so a trailing --yaw falls to default
            // and is reported as unknown. Each ++i consumes the value, keeping it from being read
            // as an option.
            switch (args[i])
            {
                case "--location" when i + 1 < args.Length: location = args[++i]; break;
                case "--frames" when i + 1 < args.Length: options.MaxFrames = int.Parse(args[++i]); break;
                case "--screenshot" when i + 1 < args.Length: options.ScreenshotPath = args[++i]; break;
                case "--yaw" when i + 1 < args.Length: yaw = float.Parse(args[++i]); break;
                case "--pitch" when i + 1 < args.Length: pitch = float.Parse(args[++i]); break;
                case "--fov" when i + 1 < args.Length: fov = float.Parse(args[++i]); break;
                case "--size" when i + 1 < args.Length:
                    // 800x600 splits into a width of 800 and a height of 600; the separator is a
                    // lowercase x.
                    var parts = args[++i].Split('x');
                    options.Width = int.Parse(parts[0]);
                    options.Height = int.Parse(parts[1]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }
        var world = new World(seed: 1);
        world.Scenes.Register("Location", w => LocationsSample.Build(w, location, yaw, pitch, fov));
        world.Scenes.Load("Location");
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (host)
        {
            host.Run();
            // Read inside the using block, while the host and its renderer are not yet disposed.
            Console.WriteLine($"LocationSmoke: {location}, {host.Renderer.MeshesDrawn} meshes in the last frame");
        }
        foreach (var entry in world.Log.Entries())
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(entry.Message);
        return 0;
    }
}
