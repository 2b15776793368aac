using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Desktop.Ui;
using Engine.Samples;
using Engine.UI;
using Raylib_cs;

namespace Benchmarks.Ui;

/// <summary>
/// A private visual check of the user-interface drawing: opens a window, runs the UI sample, presses a
/// button and drags the slider through the same touch input a player uses, and saves a PNG.
/// Usage: Run(path, width, height).
/// </summary>
public static class UiViewer
{
    public static unsafe int Run(string pngPath, int width = 1280, int height = 720)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "UI viewer");
        var world = new World(seed: 1);
        world.Screen.Width = width;
        world.Screen.Height = height;
        var renderer = new UiRenderer(new FontLibrary(log: world.Log));
        UiSample.Register(world);
        world.Scenes.Load(UiSample.SceneName);
        bool capture = false;
        world.Draw = w =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Draw(w, width, height);
            if (capture)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var bytes = Encoding.UTF8.GetBytes(pngPath + "\0");
                fixed (byte* p = bytes) Raylib.ExportImage(image, (sbyte*)p);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        };
        world.Step(1f / 60f);

        // Tap READY, drag the slider to 60 %, then hold RESET down so its pressed tint shows.
        var ready = world.Find("ReadyButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        var slider = world.Find("ZoomSlider")!.GetComponent<UiRect>()!.ScreenRect;
        var reset = world.Find("ResetButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        world.Input.FeedTouchDown(0, ready);
        world.Step(1f / 60f);
        world.Input.FeedTouchUp(0, ready);
        world.Step(1f / 60f);
        world.Input.FeedTouchDown(1, slider.Center);
        world.Step(1f / 60f);
        world.Input.FeedTouchMove(1, new Vector2(slider.X + slider.Width * 0.6f, slider.Center.Y));
        world.Step(1f / 60f);
        world.Input.FeedTouchUp(1, new Vector2(slider.X + slider.Width * 0.6f, slider.Center.Y));
        world.Input.FeedTouchDown(2, reset);
        world.Step(1f / 60f);
        capture = true;
        world.Step(1f / 60f);
        for (int i = 0; i < world.Log.Entries().Count; i++) Console.WriteLine(world.Log.Entries()[i].ToString());
        renderer.Dispose(); // fonts and textures go before the window's GL context
        Raylib.CloseWindow();
        return 0;
    }
}
