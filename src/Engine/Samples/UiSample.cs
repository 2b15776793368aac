/*
 * Builds an interactive screen from the engine's own controls and hands the build function to the
 * scene registry. Build works from the canvas down, since each helper takes a parent transform and
 * reaches the world through it. After that the screen runs on events: handlers added to the
 * buttons and the slider write to labels they have captured, and the class itself stores nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Samples;

/// <summary>
/// The user-interface sample: a canvas with a panel, a title, two buttons that change a label, a
/// slider whose value a label shows, and a row laid out by a horizontal layout group.
/// </summary>
public static class UiSample
{
    public const string SceneName = "Sample.UI";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        // Everything is laid out in 1920 x 1080 reference pixels; the canvas scales it to the window.
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // On a 3840 x 1080 screen the ratios are 2 and 1, so 0.5 gives a scale of 2^0.5, about
        // 1.41.
        canvas.MatchWidthOrHeight = 0.5f;
        Panel(canvas.Transform, "Background", UiColor.FromBytes(34, 40, 49)).Rect.Stretch();

        var panel = Panel(canvas.Transform, "Panel", UiColor.FromBytes(57, 62, 70, 230));
        panel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000f, 760f));

        var title = Label(panel.Transform, "Title", "USER INTERFACE SAMPLE", 56f, TextAlign.MiddleCenter);
        title.Bold = true;
        // Top-anchored items use negative y to go down from the panel's upper edge: this one fills
        // 40 to 120, and the status below starts at 150.
        title.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(900f, 80f));

        var status = Label(panel.Transform, "Status", "Press a button", 40f, TextAlign.MiddleCenter);
        status.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -150f), new(900f, 60f));

        var ready = MakeButton(panel.Transform, "ReadyButton", "READY", UiColor.FromBytes(0, 173, 181));
        // The pivot is the button's right edge, 20 left of the panel's centre; the reset button
        // mirrors this with its left edge, leaving a gap of 40.
        ready.Rect.Place(new(0.5f, 1f), new(1f, 1f), new(-20f, -240f), new(360f, 100f));
        ready.Clicked.Add(() => status.Value = "Ready!");

        var reset = MakeButton(panel.Transform, "ResetButton", "RESET", UiColor.FromBytes(214, 90, 49));
        reset.Rect.Place(new(0.5f, 1f), new(0f, 1f), new(20f, -240f), new(360f, 100f));
        // Repeats the label's starting text, so the two strings must be changed together.
        reset.Clicked.Add(() => status.Value = "Press a button");

        var slider = world.CreateObject("ZoomSlider", panel.Transform).AddComponent<Slider>();
        slider.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -420f), new(700f, 36f));
        var sliderLabel = Label(panel.Transform, "ZoomValue", "Zoom 0.00", 36f, TextAlign.MiddleCenter);
        sliderLabel.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -480f), new(700f, 50f));
        // Raised only when the value really changes, so the label's starting text has to match the
        // slider's initial 0. With the default range of 0 to 1, a press three quarters along shows
        // "Zoom 0.75".
        slider.ValueChanged.Add(v => sliderLabel.Value = $"Zoom {v:0.00}");

        // A row of swatches: the layout group places them, centred, with equal gaps.
        var row = world.CreateObject("Row", panel.Transform).AddComponent<HorizontalLayout>();
        row.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(900f, 120f));
        row.Spacing = 24f;
        row.Padding = UiPadding.All(10f);
        // Four swatches of 120 and three gaps of 24 make 552; centred in the inner width of 880,
        // the first starts at 10 + (880 - 552) / 2 = 174.
        row.ChildAlignment = TextAlign.MiddleCenter;
        UiColor[] swatches = { UiColor.Red, UiColor.Yellow, UiColor.Green, UiColor.White };
        for (int i = 0; i < swatches.Length; i++)
        {
            var swatch = Panel(row.Transform, "Swatch" + i, swatches[i]);
            // Only the size is set, because the layout group overwrites anchors, pivot and
            // position. Heights run from 80 to 110.
            swatch.Rect.SizeDelta = new Vector2(120f, 80f + 10f * i);
        }
    }

    private static Image Panel(Transform parent, string name, UiColor color)
    {
        var image = parent.World.CreateObject(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(Transform parent, string name, string value, float size, TextAlign align)
    {
        var text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        return text;
    }

    private static Button MakeButton(Transform parent, string name, string caption, UiColor color)
    {
        var image = Panel(parent, name, color);
        // The button shares the image's object, and the caption is a child whose text ignores
        // pointers by default, so presses on the words are left to the image.
        var button = image.GameObject.AddComponent<Button>();
        var label = Label(image.Transform, "Caption", caption, 44f, TextAlign.MiddleCenter);
        label.Bold = true;
        label.Rect.Stretch();
        return button;
    }
}
