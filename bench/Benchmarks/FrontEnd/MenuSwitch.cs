// How to run (from the repository root):
//   dotnet build bench/Benchmarks -c Release
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll MenuSwitch
//   dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll MenuSwitch --headless
// Options: --runs N (Play presses timed, 5), --headless (no window: the game's own work only).
// It prints, per press of Play, the time of the frame the press lands in (the menu's work up to the loading
// overlay on screen) and of the frame after (the game scene built and its first frame drawn).
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Engine.Hosting;
using Engine.Persistence;
using Engine.UI;
using Game.Content;
using Game.FrontEnd;

namespace Benchmarks.FrontEnd;

/// <summary><c>MenuSwitch</c>: from the press of Play on the main menu to the loading overlay and to the first frame of the mission.</summary>
public static class MenuSwitch
{
    private const int Finger = 5;

    public static int Run(string[] args)
    {
        int runs = 5;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Max(1, int.Parse(args[++i]));
            else if (args[i] == "--headless") headless = true;
            else { Console.Error.WriteLine($"Unknown option '{args[i]}'."); return 2; }
        }

        string dataDir = Path.Combine(Path.GetTempPath(), "menuswitch-" + Environment.ProcessId);
        var world = new World(seed: 1);
        world.Log.EchoToConsole = true;
        world.Log.ConsoleLevel = LogLevel.Warning;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, false);
        GameScenes.Open(world, GameScenes.FirstScene(world));

        DesktopHost? window = null;
        UiRenderer? ui = null;
        Action step;
        if (headless)
        {
            var host = new HeadlessHost(world, 1f / 60f);
            step = host.Step;
        }
        else
        {
            var options = new DesktopOptions { Title = "Menu switch bench", VSync = false, Resizable = false, FixedFrameTime = 1f / 60f };
            if (!DesktopHost.TryCreate(world, options, out window, out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            ui = new UiRenderer(new FontLibrary(log: world.Log)) { Pictures = window.Renderer };
            window.AddOverlay(ui);
            step = window.RunFrame;
        }

        try
        {
            var toOverlay = new double[runs];
            var toGame = new double[runs];
            for (int r = 0; r < runs; r++)
            {
                for (int i = 0; i < 120 && !(world.Scenes.ActiveScene == LevelLoader.MainMenuScene && i > 60); i++) step();
                for (int i = 0; i < 60; i++) step();
                Button play = world.FindObjectOfType<MainMenu>()!.Transform.FindDeep("PlayBtn")!.GameObject.GetComponent<Button>()!;
                Vector2 at = play.Rect.ScreenRect.Center;
                world.Input.FeedTouchDown(Finger, at);
                step();
                int loads = world.Scenes.LoadCount;
                world.Input.FeedTouchUp(Finger, at);
                long t0 = Stopwatch.GetTimestamp();
                step();
                long t1 = Stopwatch.GetTimestamp();
                step();
                long t2 = Stopwatch.GetTimestamp();
                if (world.Scenes.ActiveScene != LevelLoader.GameScene || world.Scenes.LoadCount != loads + 1)
                {
                    Console.Error.WriteLine($"Play did not start the mission (scene '{world.Scenes.ActiveScene}').");
                    return 1;
                }
                toOverlay[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                toGame[r] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
                Console.WriteLine($"press {r + 1}: overlay on screen after {toOverlay[r]:0.0} ms, first frame of the mission after {toGame[r]:0.0} ms");
                world.GetSingleton<LevelLoader>()!.GoToMainMenu();
            }
            Array.Sort(toOverlay);
            Array.Sort(toGame);
            Console.WriteLine($"{(headless ? "headless" : "window")}: median {toOverlay[runs / 2]:0.0} ms to the overlay, {toGame[runs / 2]:0.0} ms to the mission's first frame");
            return 0;
        }
        finally
        {
            ui?.Dispose();
            window?.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
