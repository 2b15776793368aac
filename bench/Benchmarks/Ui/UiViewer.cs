using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Desktop.Ui;
using Engine.Samples;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Benchmarks.Ui;

/// <summary>
/// A private visual check of the user-interface drawing: opens a window, runs the UI sample, presses a
/// button and drags the slider through the same touch input a player uses, and saves a PNG.
/// Usage: <c>dotnet run --project bench/Benchmarks -- uiviewer [PNG] [WIDTH HEIGHT]</c> under a display (xvfb-run).
/// </summary>
public static class UiViewer
{
    public static void Run(string[] args)
    {
        string png = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath("ui-viewer.png");
        int width = args.Length > 2 ? int.Parse(args[1]) : 1280;
        int height = args.Length > 2 ? int.Parse(args[2]) : 720;
        Capture(png, width, height);
        Console.WriteLine($"UI viewer: wrote {png}");
    }

    public static unsafe void Capture(string pngPath, int width, int height)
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
        AddDrawingChecks(world);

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
    }

    /// <summary>Things the sample does not show: rotation about the pivot, partial fills, a missing picture, wrapping.</summary>
    private static void AddDrawingChecks(World world)
    {
        var canvas = world.CreateObject("Checks").AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var missing = world.CreateObject("Missing", canvas.Transform).AddComponent<Image>();
        missing.Sprite = "Textures/NoSuchPicture";
        missing.Rect.Place(Vector2.Zero, new(0f, 0f), new(60f, 60f), new(200f, 120f));
        missing.Rect.Rotation = 30f;
        var bar = world.CreateObject("HealthBar", canvas.Transform).AddComponent<Image>();
        bar.Color = UiColor.Green;
        bar.FillAmount = 0.4f;
        bar.Rect.Place(new(0f, 1f), new(0f, 1f), new(40f, -40f), new(300f, 30f));
        var arrow = world.CreateObject("Arrow", canvas.Transform).AddComponent<Image>();
        arrow.Color = UiColor.Yellow;
        arrow.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(30f, 90f));
        arrow.Transform.Position = new Vector3(world.Screen.Width * 0.95f, world.Screen.Height * 0.5f, 0f);
        arrow.Rect.Rotation = -90f; // points right, as an indicator for an enemy off the right edge
        var tag = world.CreateObject("Tag", arrow.Transform).AddComponent<Text>();
        tag.Value = "UP";
        tag.FontSize = 28f;
        tag.Alignment = TextAlign.LowerCenter;
        tag.Color = UiColor.Black;
        tag.Rect.Stretch();
        var para = world.CreateObject("Paragraph", canvas.Transform).AddComponent<Text>();
        para.Value = "A long message that wraps inside its box, as popup messages do.\nA second paragraph, right aligned.";
        para.FontSize = 26f;
        para.Alignment = TextAlign.UpperRight;
        para.Rect.Place(new(1f, 1f), new(1f, 1f), new(-30f, -30f), new(360f, 200f));
        var frame = world.CreateObject("ParagraphFrame", canvas.Transform).AddComponent<Image>();
        frame.Color = new UiColor(1f, 1f, 1f, 0.15f);
        frame.RaycastTarget = false;
        frame.Rect.Place(new(1f, 1f), new(1f, 1f), new(-30f, -30f), new(360f, 200f));
    }
}
