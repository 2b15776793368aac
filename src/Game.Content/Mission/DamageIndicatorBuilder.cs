using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Mission;

namespace Game.Content.Mission;

/// <summary>The arcs that show where hits come from, on the HUD canvas under its controls.</summary>
public static class DamageIndicatorBuilder
{
    public const string ArcTexture = "Textures/HUD/DamageArc";

    /// <summary>As many arcs as shooters are shown at once.</summary>
    public const int Arcs = 4;

    /// <summary>Over the pain flash (100), under the pause and result screens.</summary>
    public const int SortOrder = 110;

    public static DamageIndicator Build(World world, GameObject gameUi)
    {
        if (world.Resources.Load<TextureData>(ArcTexture) == null)
            world.Resources.Register(ArcTexture, HudTextures.Paint(256, 64, ArcPixel));
        var holder = world.CreateObject("DamageArcs", gameUi.Transform);
        holder.AddComponent<UiRect>().Stretch();
        // A canvas of its own drawn over the red flash of the hit, so the arc is not lost in it; it still
        // hides with the rest of the HUD.
        holder.AddComponent<Canvas>().SortOrder = SortOrder;
        var images = new Image[Arcs];
        for (int i = 0; i < Arcs; i++)
        {
            var arc = world.CreateObject("DamageArc" + i, holder.Transform).AddComponent<Image>();
            arc.Sprite = ArcTexture;
            arc.Color = new UiColor(1f, 1f, 1f, 0f);
            arc.RaycastTarget = false;
            arc.Rect.Place(new(0f, 0f), new(0.5f, 0.5f), Vector2.Zero, new(340f, 85f));
            arc.GameObject.SetActive(false);
            images[i] = arc;
        }
        var indicator = holder.AddComponent<DamageIndicator>();
        indicator.arcs = images;
        return indicator;
    }

    /// <summary>A red band bowed outwards (a piece of a wide ring), strongest in the middle and fading to its ends.</summary>
    private static (float, float, float, float) ArcPixel(float u, float v)
    {
        // x and y in units of the picture's height; the ring's centre lies far below the picture.
        float x = (u - 0.5f) * 4f, y = v + 3.1f;
        float r = float.Sqrt(x * x + y * y);
        float band = 1f - float.Abs(r - 3.62f) / 0.26f;
        if (band <= 0f) return (0, 0, 0, 0);
        float along = 1f - (x / 1.9f) * (x / 1.9f);
        if (along <= 0f) return (0, 0, 0, 0);
        float a = MathUtil.Clamp01(band * 2.2f) * along;
        float core = MathUtil.Clamp01(band * 1.6f - 0.4f);
        return (0.95f, 0.12f + 0.35f * core, 0.08f + 0.2f * core, 0.9f * a);
    }
}
