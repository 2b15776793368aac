using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>
/// The scope pictures: a clear lens with a reticle, dark at its rim, black outside. One style per rifle:
/// duplex, mil-dot, three posts, dot in a circle, chevron, and a ranging ladder.
/// </summary>
public static class ScopeReticles
{
    /// <summary>Resource folder of the scope pictures.</summary>
    public const string Folder = "Textures/Scopes";

    private static readonly string[] Names = ["Duplex", "MilDot", "Posts", "DotCircle", "Chevron", "Ladder"];

    public static int StyleCount => Names.Length;

    /// <summary>The resource path of a style's picture, e.g. "Textures/Scopes/Duplex".</summary>
    public static string TextureName(int style) => Folder + "/" + Names[style % Names.Length];

    /// <summary>Draws a style's picture, <paramref name="size"/> pixels square.</summary>
    public static TextureData Draw(int style, int size = 512)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) * 0.5f, lens = size * 0.485f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // u, v in lens radii, v up.
                float u = (x - c) / lens, v = (c - y) / lens;
                float r = float.Sqrt(u * u + v * v);
                float alpha, ink = Ink(style % Names.Length, u, v, 1f / lens);
                if (r >= 1f) alpha = 1f;
                else alpha = float.Max(ink, SmoothStep(0.82f, 1f, r) * 0.9f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 0;
                px[i + 3] = (byte)(float.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
            }
        }
        return new TextureData(size, size, px);
    }

    /// <summary>Writes every style's picture as a PNG into a folder (the game's content folder when regenerating the art).</summary>
    public static void WriteAll(string folder, int size = 512)
    {
        Directory.CreateDirectory(folder);
        for (int s = 0; s < Names.Length; s++) Engine.Rendering.PngEncoder.Write(Draw(s, size), Path.Combine(folder, Names[s] + ".png"));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = float.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Coverage of a line of half-width w at distance d, antialiased over one pixel.
    private static float Line(float d, float w, float pixel) => float.Clamp((w - d) / pixel + 0.5f, 0f, 1f);

    private static float Ink(int style, float u, float v, float pixel)
    {
        float au = float.Abs(u), av = float.Abs(v);
        float thin = Line(float.Min(au, av), 0.0035f, pixel);
        float r = float.Sqrt(u * u + v * v);
        switch (style)
        {
            case 0: // Duplex: thick outer bars, fine centre cross.
                float thick = r > 0.35f ? Line(float.Min(au, av), 0.018f, pixel) : 0f;
                return float.Max(thin, thick);
            case 1: // Mil-dots along both lines.
                float dots = 0f;
                for (int k = 1; k <= 8; k++)
                {
                    float p = k * 0.1f;
                    dots = float.Max(dots, Line(Dist(u, v, p, 0f, true), 0.012f, pixel));
                    dots = float.Max(dots, Line(Dist(u, v, 0f, p, true), 0.012f, pixel));
                }
                return float.Max(thin, dots);
            case 2: // Three heavy posts from the sides and below, a fine line on top.
                float post = (au > 0.3f && av < 0.025f) || (v < -0.3f && au < 0.025f) ? 1f : 0f;
                return float.Max(post, v > 0f ? Line(au, 0.003f, pixel) : Line(av, 0.003f, pixel) * (au < 0.3f ? 1f : 0f));
            case 3: // A centre dot inside a thin circle, short ticks outside.
                float dot = Line(r, 0.01f, pixel);
                float ring = Line(float.Abs(r - 0.12f), 0.003f, pixel);
                float ticks = r > 0.45f ? thin : 0f;
                return float.Max(float.Max(dot, ring), ticks);
            case 4: // A chevron whose tip is the aim point, a fine horizontal line.
                float chevron = v <= 0f && v > -0.12f ? Line(float.Abs(av - au * 1.2f), 0.004f, pixel) : 0f;
                return float.Max(chevron, Line(av, 0.0025f, pixel) * (au > 0.05f ? 1f : 0f));
            default: // A ranging ladder: hash marks below the centre for the far shots.
                float ladder = 0f;
                for (int k = 1; k <= 6; k++)
                {
                    float y0 = -0.07f * k;
                    float half = 0.05f + 0.012f * k;
                    if (au < half) ladder = float.Max(ladder, Line(float.Abs(v - y0), 0.0035f, pixel));
                }
                return float.Max(thin, ladder);
        }
    }

    private static float Dist(float u, float v, float px, float py, bool mirrored)
    {
        float du = (mirrored ? float.Abs(u) : u) - px, dv = (mirrored ? float.Abs(v) : v) - py;
        return float.Sqrt(du * du + dv * dv);
    }
}
