using Engine.Core;

namespace Engine.UI;

/// <summary>Small steps for building screens in code: a canvas, an image, a label, a captioned button.</summary>
public static class UiBuilder
{
    /// <summary>A root canvas scaled from the 1920 x 1080 reference halfway between width and height, drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas NewCanvas(World world, string name, int sortOrder, bool keepAcrossScenes = false)
    {
        Canvas canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        if (keepAcrossScenes) canvas.GameObject.KeepAcrossScenes();
        return canvas;
    }

    public static Image AddImage(Transform parent, string name, UiColor color, bool raycastTarget)
    {
        Image image = parent.World.CreateObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-screen image that takes every touch, so nothing below it can be pressed.</summary>
    public static Image AddBackdrop(Transform parent, UiColor color)
    {
        Image backdrop = AddImage(parent, "Backdrop", color, raycastTarget: true);
        backdrop.Rect.Stretch();
        return backdrop;
    }

    public static Text AddLabel(Transform parent, string name, string value, float size, TextAlign align, UiColor color, bool bold = false)
    {
        Text text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A coloured button with a centred bold caption on one line; returns the button and its caption.</summary>
    public static Button AddButton(Transform parent, string name, string caption, float captionSize, UiColor color, out Text captionText)
    {
        Image image = AddImage(parent, name, color, raycastTarget: true);
        Button button = image.GameObject.AddComponent<Button>();
        captionText = AddLabel(image.Transform, "Caption", caption, captionSize, TextAlign.MiddleCenter, UiColor.White, bold: true);
        captionText.Wrap = false;
        captionText.Rect.Stretch();
        return button;
    }
}
