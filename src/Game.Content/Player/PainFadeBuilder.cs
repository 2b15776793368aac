using Engine.Core;
using Engine.UI;
using Game.Player;

namespace Game.Content.Player;

/// <summary>The pain flash: a top-most canvas with one full-screen image that lets pointers through.</summary>
internal static class PainFadeBuilder
{
    public static GameObject Build(World world)
    {
        var root = world.CreateObject("PainFade");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        var image = world.CreateObject("Flash", root.Transform).AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = new UiColor(0f, 0f, 0f, 0f);
        image.Rect.Stretch();
        root.AddComponent<PainFade>().image = image;
        return root;
    }
}
