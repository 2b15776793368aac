using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Player;

namespace Game.Content.Player;

/// <summary>
/// The mission's on-screen controls on the "GameUI" canvas: the zoom slider with its label on the left for
/// the left thumb, fire (large), reload and switch on the right, and the scope overlay underneath them all.
/// Children in order: zoom slider, fire, reload, switch (the numbering of <see cref="Controls.EnableButton"/>), scope,
/// and the key hints that stand in for the buttons when the mouse and keys play.
/// </summary>
internal static class GameUiBuilder
{
    private static readonly UiColor ButtonColor = new(0.1f, 0.12f, 0.14f, 0.55f);
    private static readonly UiColor FireColor = new(0.62f, 0.12f, 0.08f, 0.7f);

    public static GameObject Build(World world)
    {
        var root = world.CreateObject("GameUI");
        var canvas = root.AddComponent<Canvas>();
        // The whole 16:9 layout fits on any screen: by its height on wide ones (buttons keep their thumb size),
        // by its width on squarer ones (4:3, 16:10), so the controls keep to the edges and the centre stays clear.
        canvas.ScaleMode = CanvasScaleMode.ShrinkToFit;
        canvas.SortOrder = 10;
        var controls = root.AddComponent<Controls>();

        var sliderGo = world.CreateObject("ZoomSlider", root.Transform);
        var slider = sliderGo.AddComponent<Slider>();
        slider.Direction = UiDirection.BottomToTop;
        slider.HandleLength = 56f;
        slider.Rect.Place(new(0f, 0.5f), new(0.5f, 0.5f), new(150f, -40f), new(70f, 560f));
        controls.zoomSliderPointerIdHandler = sliderGo.AddComponent<PointerIdHandler>();
        controls.zoomSlider = slider;
        var label = Label(sliderGo.Transform, "ZoomValueTxt", "1X", 44f);
        label.Rect.Place(new(0.5f, 1f), new(0.5f, 0f), new(0f, 16f), new(140f, 56f));
        controls.zoomValueTxt = label;
        Label(sliderGo.Transform, "ZoomTitle", "ZOOM", 26f).Rect.Place(new(0.5f, 0f), new(0.5f, 1f), new(0f, -44f), new(140f, 34f));

        controls.fireBtn = MakeButton(root.Transform, "FireBtn", "FIRE", FireColor, new(-150f, 160f), new(250f, 250f), 48f);
        controls.reloadBtn = MakeButton(root.Transform, "ReloadBtn", "RELOAD", ButtonColor, new(-380f, 110f), new(170f, 110f), 30f);
        controls.switchBtn = MakeButton(root.Transform, "SwitchBtn", "SWITCH", ButtonColor, new(-150f, 390f), new(170f, 100f), 30f);
        controls.scope = BuildScope(world, root.Transform);
        var desktop = root.AddComponent<DesktopControls>();
        desktop.controls = controls;
        desktop.keyHints = BuildKeyHints(world, root.Transform);
        desktop.keyHintsTxt = desktop.keyHints.Transform.Find("KeyHintsTxt")?.GameObject.GetComponent<Text>();
        return root;
    }

    private static GameObject BuildScope(World world, Transform parent)
    {
        var scope = world.CreateObject("Scope", parent);
        // Its own canvas, below the controls, so the black frame never hides a button.
        var canvas = scope.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = 5;
        // The scope shows first when the player zooms in the fight: its rectangle is made now, not then.
        _ = canvas.Rect;
        var picture = world.CreateObject("ScopeImage", scope.Transform).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Sprite = ScopeReticles.TextureName(0);
        picture.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 1080f));
        // The picture and the bars hide the world around the lens, so the world is drawn only behind it.
        picture.GameObject.AddComponent<WorldWindow>();
        Bar(world, scope.Transform, "Left", new(1f, 0.5f), new(-540f, 0f));
        Bar(world, scope.Transform, "Right", new(0f, 0.5f), new(540f, 0f));
        // On a squarer screen the picture no longer fills the height: close the frame above and below.
        Bar(world, scope.Transform, "Top", new(0.5f, 0f), new(0f, 540f));
        Bar(world, scope.Transform, "Bottom", new(0.5f, 1f), new(0f, -540f));
        scope.SetActive(false);
        return scope;
    }

    /// <summary>A black bar from the scope picture's edge out past the screen's edge, whatever the aspect ratio.</summary>
    private static void Bar(World world, Transform parent, string name, Vector2 pivot, Vector2 edge)
    {
        var bar = world.CreateObject(name, parent).AddComponent<Image>();
        bar.Color = UiColor.Black;
        bar.RaycastTarget = false;
        bar.Rect.Place(new(0.5f, 0.5f), pivot, edge, new(4000f, 4000f));
    }

    /// <summary>A strip along the bottom edge naming the mouse buttons and keys, shown while they play instead of the buttons.</summary>
    private static GameObject BuildKeyHints(World world, Transform parent)
    {
        var strip = world.CreateObject("KeyHints", parent).AddComponent<Image>();
        strip.Color = ButtonColor;
        strip.RaycastTarget = false;
        strip.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 18f), new(1240f, 54f));
        var text = Label(strip.Transform, "KeyHintsTxt",
            "MOUSE aim   LEFT fire   RIGHT scope   WHEEL zoom   R reload   Q switch   ESC pause", 28f);
        text.Rect.Stretch();
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    private static Button MakeButton(Transform parent, string name, string caption, UiColor color, Vector2 position, Vector2 size, float fontSize)
    {
        var go = parent.World.CreateObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Rect.Place(new(1f, 0f), new(0.5f, 0.5f), position, size);
        var button = go.AddComponent<Button>();
        var text = Label(go.Transform, "Caption", caption, fontSize);
        text.Bold = true;
        text.Rect.Stretch();
        return button;
    }

    private static Text Label(Transform parent, string name, string value, float size)
    {
        var text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAlign.MiddleCenter;
        text.Wrap = false;
        return text;
    }
}
