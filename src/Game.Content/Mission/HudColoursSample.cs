/*
 * Registers a scene that lays out HUD swatches over the village view and keeps them in the colours
 * of the chosen preset. Build creates the images and labels once, leaving the tinted ones white
 * and the preset label empty, and hands them to a HudColoursShowcase on the same canvas. That
 * component's Update then does the colouring, comparing the options' revision with the last one it
 * painted, so a preset changed while the scene runs shows up without a rebuild.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Locations;
using Game.Content.Services;
using Game.Options;

namespace Game.Content.Mission;

/// <summary>
/// "Sample.HudColours": the village from the perch with every HUD colour that carries meaning at once — the
/// three hit-point bands, enemy arrows and the hit marker — in the colour set of the Options screen (or
/// <c>--option colour-preset=NAME</c>), for a visual check of each set.
/// </summary>
public static class HudColoursSample
{
    public const string SceneName = "Sample.HudColours";

    private static readonly UiColor Panel = new(0.05f, 0.06f, 0.07f, 0.55f);

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World w)
    {
        LocationsSample.Build(w, VillageLocation.Name, yaw: 0f, pitch: 2f, fieldOfView: 75f);
        HudTextures.Register(w);
        Canvas canvas = ScreenKit.NewCanvas(w, "HudColours", 10);
        Transform root = canvas.Transform;
        var show = canvas.GameObject.AddComponent<HudColoursShowcase>();
        // One value inside each hit-point band of the mission HUD (0 to 30, 30 to 70, 70 and up),
        // in the low, mid, high order in which Update lists its colours.
        int[] values = [20, 50, 100];
        show.bandIcons = new Image[3];
        show.bandTexts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var box = ScreenKit.AddImage(root, "HP" + i, Panel);
            box.RaycastTarget = false;
            // Boxes 250 wide at a step of 280 leave gaps of 30: their left edges fall at 30, 310
            // and 590.
            box.Rect.Place(new(0f, 1f), new(0f, 1f), new(30f + 280f * i, -30f), new(250f, 90f));
            var icon = ScreenKit.AddImage(box.Transform, "Icon", UiColor.White);
            icon.Sprite = HudTextures.Health;
            icon.RaycastTarget = false;
            icon.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(20f, 0f), new(54f, 54f));
            var text = ScreenKit.AddLabel(box.Transform, "Value", values[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, TextAlign.MiddleLeft, UiColor.White, bold: true);
            text.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(90f, 0f), new(150f, 80f));
            show.bandIcons[i] = icon;
            show.bandTexts[i] = text;
        }
        show.presetTxt = ScreenKit.AddLabel(root, "Preset", "", 44f, TextAlign.MiddleRight, UiColor.White, bold: true);
        show.presetTxt.Rect.Place(new(1f, 1f), new(1f, 1f), new(-30f, -40f), new(900f, 60f));
        show.arrows = new Image[3];
        float[] angles = [-90f, 180f, 90f];
        // Measured from the bottom-left corner and paired by index with the angles: the picture
        // points up, so -90 turns it outward at the right edge, 180 at the bottom and 90 at the
        // left.
        Vector2[] places = [new(1860f, 540f), new(960f, 60f), new(60f, 540f)];
        for (int i = 0; i < 3; i++)
        {
            var arrow = ScreenKit.AddImage(root, "Arrow" + i, UiColor.White);
            arrow.Sprite = HudTextures.Arrow;
            arrow.RaycastTarget = false;
            arrow.Rect.Place(new(0f, 0f), new(0.5f, 0.5f), places[i], new(56f, 56f));
            arrow.Rect.Rotation = angles[i];
            show.arrows[i] = arrow;
        }
        show.strokes = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var stroke = ScreenKit.AddImage(root, "Stroke" + i, UiColor.White);
            stroke.RaycastTarget = false;
            // The signs run (+,+), (-,+), (+,-), (-,-), one stroke per diagonal; their product
            // gives turns of 45, -45, -45 and 45 degrees, so each stroke lies along its own
            // diagonal and the centre stays open.
            float sx = i % 2 == 0 ? 1f : -1f, sy = i < 2 ? 1f : -1f;
            stroke.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(sx * 27f, sy * 27f), new(33f, 7f));
            stroke.Rect.Rotation = sx * sy * 45f;
            show.strokes[i] = stroke;
        }
    }
}

/// <summary>Paints the sample's swatches in the colour set the options name, again whenever it changes.</summary>
public sealed class HudColoursShowcase : Component
{
    public Image[] bandIcons = [], arrows = [], strokes = [];
    public Text[] bandTexts = [];
    public Text? presetTxt;

    private int _revision;

    protected override void Update()
    {
        var options = GameOptions.For(World);
        if (options.Revision == _revision) return;
        _revision = options.Revision;
        var preset = (ColourPreset)options.Choice(OptionId.ColourPreset);
        var p = HudPalette.Of(preset);
        UiColor[] bands = [p.HpLow, p.HpMid, p.HpHigh];
        // Icons and texts are matched by index, so both arrays need equal length, three at most;
        // left empty, nothing is painted.
        for (int i = 0; i < bandIcons.Length; i++) bandIcons[i].Color = bandTexts[i].Color = bands[i];
        foreach (var arrow in arrows) arrow.Color = p.Indicator;
        foreach (var stroke in strokes) stroke.Color = p.HitMarker;
        // The preset's number doubles as the index of its name, so the enum and the option's
        // choices must keep the same order.
        if (presetTxt != null) presetTxt.Value = "COLOURS: " + OptionSpecs.Of(OptionId.ColourPreset).Choices[(int)preset];
    }
}
