using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Content.Services;

/// <summary>
/// The shared look of the menus' overlays, popups and result screens: a dimmed backdrop, a dark
/// translucent panel, an amber heading, light body text and big buttons, in 1920 x 1080 reference pixels.
/// </summary>
public static class ScreenKit
{
    public static readonly UiColor Backdrop = new(0f, 0f, 0f, 0.6f);
    /// <summary>The loading overlay's opaque ground, which a window also shows from the moment it opens.</summary>
    public static readonly UiColor LoadingBackdrop = UiColor.FromBytes(12, 14, 18);
    public static readonly UiColor PanelColor = UiColor.FromBytes(22, 26, 33, 225);
    public static readonly UiColor HeadingColor = UiColor.FromBytes(242, 178, 51);
    public static readonly UiColor BodyColor = UiColor.FromBytes(230, 233, 238);
    public static readonly UiColor PrimaryButton = UiColor.FromBytes(214, 140, 30);
    public static readonly UiColor SecondaryButton = UiColor.FromBytes(70, 82, 98);

    public const float HeadingSize = 72f;
    public const float BodySize = 44f;
    public const float ButtonCaptionSize = 46f;
    public static readonly Vector2 ButtonSize = new(380f, 116f);

    /// <summary>A root canvas object scaled from the reference resolution, drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas NewCanvas(World world, string name, int sortOrder) => UiBuilder.NewCanvas(world, name, sortOrder);

    /// <summary>A full-screen dimming image that also keeps touches off whatever lies below.</summary>
    public static Image AddBackdrop(Transform parent, UiColor color) => UiBuilder.AddBackdrop(parent, color);

    /// <summary>The centred dark panel that holds a screen's content.</summary>
    public static Image AddPanel(Transform parent, Vector2 size)
    {
        Image panel = AddImage(parent, "Panel", PanelColor);
        panel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
        return panel;
    }

    public static Image AddImage(Transform parent, string name, UiColor color) => UiBuilder.AddImage(parent, name, color, raycastTarget: true);

    public static Text AddLabel(Transform parent, string name, string value, float size, TextAlign align, UiColor color, bool bold = false) =>
        UiBuilder.AddLabel(parent, name, value, size, align, color, bold);

    /// <summary>The heading across the top of a panel.</summary>
    public static Text AddHeading(Transform panel, string value, float width)
    {
        Text heading = AddLabel(panel, "Heading", value, HeadingSize, TextAlign.MiddleCenter, HeadingColor, bold: true);
        heading.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(width, 100f));
        return heading;
    }

    /// <summary>A big button with a centred bold caption; returns the button and its caption label.</summary>
    public static Button AddButton(Transform parent, string name, string caption, UiColor color, out Text captionText)
    {
        Button button = UiBuilder.AddButton(parent, name, caption, ButtonCaptionSize, color, out captionText);
        button.Rect.SizeDelta = ButtonSize;
        return button;
    }

    /// <summary>Places a button centred <paramref name="x"/>, <paramref name="y"/> reference pixels from the bottom centre of its parent.</summary>
    public static Button AtBottom(this Button button, float x, float y)
    {
        button.Rect.Place(new(0.5f, 0f), new(0.5f, 0.5f), new(x, y), button.Rect.SizeDelta);
        return button;
    }
}
