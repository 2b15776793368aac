using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Ui;

/// <summary>
/// Draws every active canvas over the 3D view, lowest sort order first and each canvas in hierarchy
/// order: images (coloured rectangles or pictures, partly filled, rotated), labels and sliders.
/// </summary>
public sealed partial class UiRenderer : IOverlayPass, IDisposable
{
    private readonly RaylibTextMeasurer _measurer;
    private int _height;

    public UiRenderer(FontLibrary? fonts = null, TextureCache? textures = null)
    {
        Fonts = fonts ?? new FontLibrary();
        Textures = textures ?? new TextureCache();
        _measurer = new RaylibTextMeasurer(Fonts);
    }

    public FontLibrary Fonts { get; }

    /// <summary>The world renderer whose offscreen pictures (3D previews) images may show; none shows them as nothing.</summary>
    public Engine.Desktop.Rendering.WorldRenderer? Pictures { get; set; }
    public TextureCache Textures { get; }

    public void Draw(World world, int width, int height)
    {
        _height = height;
        var ui = world.UI;
        // Wrapping measured with the fonts actually drawn; installed on first draw of each world.
        if (!ReferenceEquals(ui.TextMeasurer, _measurer)) ui.TextMeasurer = _measurer;
        ui.Layout();
        Prepare(world);
        for (int c = 0; c < ui.CanvasCount; c++)
        {
            var elements = ui.GetElements(c);
            for (int i = 0; i < elements.Count; i++)
            {
                var rect = elements[i];
                if (rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy) continue;
                var components = rect.GameObject.ComponentList;
                for (int k = 0; k < components.Count; k++)
                {
                    var comp = components[k];
                    if (!comp.IsActiveAndEnabled) continue;
                    switch (comp)
                    {
                        case Image image: DrawImage(world, rect, image); break;
                        case Text text: DrawText(rect, text); break;
                        case Slider slider: DrawSlider(rect, slider); break;
                    }
                }
            }
        }
    }

    /// <summary>Where and how a rectangle sits on the screen: pivot in Raylib pixels, scale and Raylib angle.</summary>
    private readonly record struct Placement(Vector2 Pivot, Vector2 Scale, float Degrees);

    private Placement Place(UiRect rect)
    {
        var t = rect.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var q = t.Rotation;
        float degrees = 2f * float.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;
        return new Placement(UiScreen.ToRaylib(new Vector2(p.X, p.Y), _height), new Vector2(s.X, s.Y), UiScreen.ToRaylibDegrees(degrees));
    }

    /// <summary>
    /// Draws the part [x0, x1] x [y0, y1] of a rectangle's own space (pivot at the origin, y up) so that it
    /// turns about the pivot: Raylib places the origin point at the pivot and rotates about it.
    /// </summary>
    private static void Quad(in Placement at, float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0) return;
        var dest = new Rectangle(at.Pivot.X, at.Pivot.Y, (x1 - x0) * at.Scale.X, (y1 - y0) * at.Scale.Y);
        var origin = new Vector2(-x0 * at.Scale.X, y1 * at.Scale.Y);
        Raylib.DrawRectanglePro(dest, origin, at.Degrees, color);
    }

    private static void TexturedQuad(in Placement at, Texture2D tex, Rectangle source, float x0, float y0, float x1, float y1, Color tint)
    {
        if (x1 <= x0 || y1 <= y0 || tint.A == 0) return;
        var dest = new Rectangle(at.Pivot.X, at.Pivot.Y, (x1 - x0) * at.Scale.X, (y1 - y0) * at.Scale.Y);
        var origin = new Vector2(-x0 * at.Scale.X, y1 * at.Scale.Y);
        Raylib.DrawTexturePro(tex, source, dest, origin, at.Degrees, tint);
    }

    public void Dispose()
    {
        Textures.Dispose();
        Fonts.Dispose();
    }
}
