using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one canvas on a screen of a chosen size, and helpers to add controls.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    /// <summary>A button with an image, centred at a reference-pixel position from the canvas's lower-left corner.</summary>
    public Button AddButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent ?? Canvas.Transform);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.Rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        return b;
    }

    public Slider AddSlider(Vector2 center, Vector2 size)
    {
        var s = World.CreateObject("Slider", Canvas.Transform).AddComponent<Slider>();
        s.Rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        return s;
    }

    /// <summary>Records every event of a control as a line ("Fire down 1", "Fire click").</summary>
    public static void Record(Button b, List<string> log)
    {
        b.PointerDown.Add(p => log.Add($"{b.Name} down {p.PointerId}"));
        b.PointerUp.Add(p => log.Add($"{b.Name} up {p.PointerId}"));
        b.Clicked.Add(() => log.Add($"{b.Name} click"));
    }
}
