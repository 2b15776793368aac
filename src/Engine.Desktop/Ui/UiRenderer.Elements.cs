/*
 * Draws images, text blocks and sliders. Each method works out its geometry in the rectangle's
 * local units, with Y growing upwards, and pairs it with the result of Place(rect), which holds
 * the pivot, scale and rotation. Images and sliders end as plain or textured quads, while DrawText
 * calls Raylib directly and so does the scaling and the flip to downward pixels itself. Line
 * layout is kept between draws in a TextDrawCache stored on the Text.
 */
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Ui;

public sealed partial class UiRenderer
{
    private void DrawImage(World world, UiRect rect, Image image)
    {
        var r = rect.LocalRect;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        float fill = image.FillAmount;
        // Texture rows run top-down, so the source cut mirrors the vertical fills.
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        // Quad and source are cut by the same share, so a part-filled picture is cropped, not
        // squeezed: RightToLeft at 0.25 on a width of 200 draws the right 50 units with u from
        // 0.75 to 1.
        switch (image.FillDirection)
        {
            case UiDirection.LeftToRight: x1 = x0 + r.Width * fill; u1 = fill; break;
            case UiDirection.RightToLeft: x0 = x1 - r.Width * fill; u0 = 1f - fill; break;
            case UiDirection.BottomToTop: y1 = y0 + r.Height * fill; v0 = 1f - fill; break;
            case UiDirection.TopToBottom: y0 = y1 - r.Height * fill; v1 = fill; break;
        }
        var at = Place(rect);
        var color = UiScreen.ToRaylib(image.DrawColor);
        if (image.Target is { } target)
        {
            // Offscreen pictures are stored upside down: the source runs bottom-up (negative height).
            if (Pictures == null || !Pictures.TryGetTexture(target, out var picture)) return;
            // BottomToTop at 0.25 gives v0 = 0.75, so on a 100-row picture the cut starts at row
            // 25 with height -25 and ends at row 0.
            var cut = new Rectangle(u0 * picture.Width, (1f - v0) * picture.Height, (u1 - u0) * picture.Width, -(v1 - v0) * picture.Height);
            TexturedQuad(at, picture, cut, x0, y0, x1, y1, color);
            return;
        }
        if (string.IsNullOrEmpty(image.Sprite))
        {
            Quad(at, x0, y0, x1, y1, color);
            return;
        }
        var tex = Textures.Get(world, image.Sprite);
        var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
        TexturedQuad(at, tex, source, x0, y0, x1, y1, color);
    }

    private unsafe void DrawText(UiRect rect, Text text)
    {
        if (text.Value.Length == 0 || text.Color.A <= 0f) return;
        var r = rect.LocalRect;
        var cache = text.BackendCache as TextDrawCache;
        if (cache == null) text.BackendCache = cache = new TextDrawCache();
        // Lays out in unscaled units, so a change of screen scale alone rebuilds nothing. It must
        // run before the bytes are pinned below, because it may replace the array.
        cache.Update(text, r.Width, _measurer);
        int lines = cache.LineCount;
        if (lines == 0) return;

        var at = Place(rect);
        float size = text.FontSize;
        float pixelSize = size * at.Scale.Y;
        Font font = Fonts.Get(pixelSize, text.Bold, out bool builtIn);
        float spacing = FontLibrary.Spacing(pixelSize, builtIn);
        float lineHeight = size * text.LineSpacing;
        float blockHeight = size + lineHeight * (lines - 1);
        float h = text.Alignment.Horizontal();
        float v = text.Alignment.Vertical();
        // Top edge of the first line. Size 20 with spacing 1.2 and 3 lines makes a block of 20 +
        // 24 * 2 = 68; in a height of 100 with v = 0.5 the top is 84 above r.Y, leaving 16 free on
        // both sides.
        float blockTop = r.Y + blockHeight + (r.Height - blockHeight) * v;
        var color = UiScreen.ToRaylib(text.DrawColor);
        fixed (byte* bytes = cache.Bytes)
        {
            for (int i = 0; i < lines; i++)
            {
                var line = cache.Line(i);
                // A blank line draws nothing but keeps its height, since top is derived from i.
                if (line.Length == 0) continue;
                float left = r.X + (r.Width - line.Width) * h;
                float top = blockTop - lineHeight * i;
                // Origin: from the line's top-left corner to the pivot, in Raylib's downward pixels.
                var origin = new System.Numerics.Vector2(-left * at.Scale.X, top * at.Scale.Y);
                sbyte* utf8 = (sbyte*)(bytes + cache.Offset(i));
                // Unrotated labels (nearly all) skip the matrix push and the per-vertex transform it costs.
                if (at.Degrees == 0f) Raylib.DrawTextEx(font, utf8, at.Pivot - origin, pixelSize, spacing, color);
                else Raylib.DrawTextPro(font, utf8, at.Pivot, origin, at.Degrees, pixelSize, spacing, color);
            }
        }
    }

    private void DrawSlider(UiRect rect, Slider slider)
    {
        var r = rect.LocalRect;
        var at = Place(rect);
        var tint = slider.CurrentTint;
        float t = slider.NormalizedValue;
        // Mirrors the handle and makes the fill grow from the far end: 0.25 reversed on a width of
        // 200 puts the handle at 150 and fills 150 to 200.
        if (slider.IsReversed) t = 1f - t;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Quad(at, x0, y0, x1, y1, UiScreen.ToRaylib(slider.TrackColor * tint));

        float half = slider.HandleLength * 0.5f;
        var fill = UiScreen.ToRaylib(slider.FillColor * tint);
        var handle = UiScreen.ToRaylib(slider.HandleColor * tint);
        if (slider.IsVertical)
        {
            float y = y0 + r.Height * t;
            if (slider.IsReversed) Quad(at, x0, y, x1, y1, fill);
            else Quad(at, x0, y0, x1, y, fill);
            float grow = r.Width * 0.3f;
            Quad(at, x0 - grow, y - half, x1 + grow, y + half, handle);
        }
        else
        {
            float x = x0 + r.Width * t;
            if (slider.IsReversed) Quad(at, x, y0, x1, y1, fill);
            else Quad(at, x0, y0, x, y1, fill);
            // The handle sticks out of the track by 30% of its thickness on each side, and is
            // drawn last to cover the fill's edge.
            float grow = r.Height * 0.3f;
            Quad(at, x - half, y0 - grow, x + half, y1 + grow, handle);
        }
    }
}
