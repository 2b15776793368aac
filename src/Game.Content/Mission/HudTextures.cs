using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Mission;

/// <summary>The HUD's pictures, drawn by code and registered by name: an arrow for off-screen enemies, a health cross, a cracked lens.</summary>
public static class HudTextures
{
    public const string Arrow = "Textures/HUD/EnemyArrow";
    public const string Health = "Textures/HUD/Health";
    public const string BrokenScope = "Textures/HUD/BrokenScope";
    public const string AimDot = "Textures/HUD/AimDot";

    public static void Register(World world)
    {
        if (world.Resources.Load<TextureData>(Arrow) != null) return;
        world.Resources.Register(Arrow, Paint(64, 64, ArrowPixel));
        world.Resources.Register(Health, Paint(64, 64, CrossPixel));
        world.Resources.Register(BrokenScope, Paint(512, 512, CrackPixel));
        world.Resources.Register(AimDot, Paint(32, 32, DotPixel));
    }

    /// <summary>A light dot with a dark ring, seen on the sky and on dark ground alike.</summary>
    private static (float, float, float, float) DotPixel(float u, float v)
    {
        float r = float.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (r > 0.48f) return (0, 0, 0, 0);
        return r < 0.3f ? (1f, 1f, 1f, 0.95f) : (0.05f, 0.05f, 0.05f, 0.8f);
    }

    // Painted when the window first uploads it and let go of afterwards.
    internal static TextureData Paint(int w, int h, Func<float, float, (float r, float g, float b, float a)> pixel) =>
        new(w, h, () => Pixels(w, h, pixel));

    private static byte[] Pixels(int w, int h, Func<float, float, (float r, float g, float b, float a)> pixel)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // u, v in 0..1 with v = 1 at the top row, so shapes read the same way up as on screen.
            var (r, g, b, a) = pixel((x + 0.5f) / w, 1f - (y + 0.5f) / h);
            int i = (y * w + x) * 4;
            rgba[i] = (byte)(MathUtil.Clamp01(r) * 255f);
            rgba[i + 1] = (byte)(MathUtil.Clamp01(g) * 255f);
            rgba[i + 2] = (byte)(MathUtil.Clamp01(b) * 255f);
            rgba[i + 3] = (byte)(MathUtil.Clamp01(a) * 255f);
        }
        return rgba;
    }

    /// <summary>A light chevron pointing up with a dark rim, tinted by the player's colour set and rotated toward the enemy by the mission.</summary>
    private static (float, float, float, float) ArrowPixel(float u, float v)
    {
        float half = 0.5f * v; // the triangle narrows from the base (v = 0) to the tip (v = 1)
        float d = float.Abs(u - 0.5f);
        float inside = 0.5f - half - d;
        float notch = v - (0.35f - 0.7f * d);
        if (inside < 0f || notch < 0f || v > 0.95f) return (0, 0, 0, 0);
        bool rim = inside < 0.05f || notch < 0.06f;
        return rim ? (0.1f, 0.1f, 0.1f, 0.9f) : (1f, 1f, 1f, 0.95f);
    }

    private static (float, float, float, float) CrossPixel(float u, float v)
    {
        bool bar = (float.Abs(u - 0.5f) < 0.14f && float.Abs(v - 0.5f) < 0.42f) ||
                   (float.Abs(v - 0.5f) < 0.14f && float.Abs(u - 0.5f) < 0.42f);
        return bar ? (1f, 1f, 1f, 1f) : (0, 0, 0, 0);
    }

    /// <summary>Cracks running out from an impact point, thin and white over a faint dark tint.</summary>
    private static (float, float, float, float) CrackPixel(float u, float v)
    {
        float dx = u - 0.56f, dy = v - 0.47f;
        float r = float.Sqrt(dx * dx + dy * dy);
        float angle = float.Atan2(dy, dx);
        float crack = 0f;
        for (int k = 0; k < 9; k++)
        {
            float a = -3.1f + k * 0.71f + 0.2f * float.Sin(k * 3.7f);
            float wobble = 0.04f * float.Sin(r * 23f + k);
            float delta = float.Abs(MathUtil.DeltaAngle(angle * MathUtil.Rad2Deg, (a + wobble) * MathUtil.Rad2Deg)) * MathUtil.Deg2Rad;
            float width = 0.004f / float.Max(r, 0.02f);
            if (delta < width && r < 0.25f + 0.05f * k % 0.3f + 0.3f) crack = float.Max(crack, 1f - delta / width);
        }
        float ring = float.Abs(float.Sin(r * 40f)) < 0.04f && r < 0.35f ? 0.6f : 0f;
        float line = float.Max(crack, ring);
        float shade = MathUtil.Clamp01((r - 0.3f) * 0.5f);
        return line > 0f ? (0.9f, 0.92f, 0.95f, 0.85f * line) : (0.05f, 0.05f, 0.06f, 0.15f + shade);
    }
}
