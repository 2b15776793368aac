/*
 * Parses the options, loads the render sample into a new world and runs it in a desktop window
 * until the host's loop returns. The exit code is 2 for a bad option, 1 if the host can't be
 * created and 0 otherwise.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Samples;

namespace Benchmarks.Rendering;

/// <summary>Opens a window on the render sample: <c>RenderSmoke [--frames N] [--screenshot PATH] [--size WxH]</c>.</summary>
public static class RenderSmoke
{
    public static int Run(string[] args)
    {
        var options = new DesktopOptions { Title = "Render sample", FixedFrameTime = 1f / 60f };
        for (int i = 0; i < args.Length; i++)
        {
            // The guards send an option without its value to the default case, so a trailing
            // --frames is reported as unknown.
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: options.MaxFrames = int.Parse(args[++i]); break;
                case "--screenshot" when i + 1 < args.Length: options.ScreenshotPath = args[++i]; break;
                case "--size" when i + 1 < args.Length:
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
        RenderSample.Register(world);
        // The scene is loaded by name, so it has to be registered first.
        world.Scenes.Load(RenderSample.SceneName);
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (host)
        {
            int frames = host.Run();
            // Reads the renderer while the host is still open.
            Console.WriteLine($"RenderSmoke: {frames} frames, {host.Renderer.MeshesDrawn} meshes in the last frame");
        }
        // Logged warnings and errors are printed but leave the exit code at 0.
        foreach (var entry in world.Log.Entries())
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(entry.Message);
        return 0;
    }
}
