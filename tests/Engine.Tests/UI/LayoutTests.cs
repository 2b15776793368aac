/*
 * Checks how canvases and rectangles turn reference units into screen pixels, against a reference
 * resolution of 1920 x 1080. Each test builds its own UiFixture, sets anchors, sizes or layout
 * settings, and in most cases steps the host once so that layout runs before the screen rectangles
 * are read. Screen coordinates start at the lower-left corner with y pointing up. At the fixture's
 * default size the scale is 1, so reference units and pixels are the same number there.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is (w / 1920)^(1 - match) * (h / 1080)^match, so 0 follows the width, 1 the
    /// height, and values between blend the two geometrically. For 3840 x 540 at 0.5 the factors 2
    /// and 0.5 cancel to exactly 1, where an arithmetic mean would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(2560, 1080, 0f, 1.3333334f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)] // the geometric mean of the two
    [InlineData(3840, 540, 0.5f, 1f)]
    public void Canvas_scale_matches_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        var f = new UiFixture(w, h);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.Scale, 5);
        // The canvas size is in reference units, so multiplying it by the scale must give the real
        // screen size back.
        Assert.Equal(w / expected, f.Canvas.Size.X, 2);
        Assert.Equal(h / expected, f.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// Shrinking takes the smaller of the two ratios. At 800 x 600 they are 0.4167 and 0.5556, so
    /// the scale is 0.4167 and the canvas measures 1920 x 1440, taller than the reference but never
    /// smaller.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 0.4166667f)]   // 4:3: the width limits, the layout keeps its 16:9 proportions
    [InlineData(1280, 800, 0.6666667f)]  // 16:10
    [InlineData(1280, 720, 0.6666667f)]  // 16:9
    [InlineData(2560, 1080, 1f)]         // 21:9: the height limits
    public void A_shrinking_canvas_fits_the_whole_reference_on_screen(int w, int h, float expected)
    {
        var f = new UiFixture(w, h);
        f.Canvas.ScaleMode = CanvasScaleMode.ShrinkToFit;
        Assert.Equal(expected, f.Canvas.Scale, 5);
        // The margin of 0.01 absorbs float rounding on the axis that fits exactly.
        Assert.True(f.Canvas.Size.X >= 1920f - 0.01f && f.Canvas.Size.Y >= 1080f - 0.01f);
    }

    /// <summary>
    /// In the upper-right row the anchor is at (1920, 1080), the offset puts the pivot at (1890,
    /// 1020), and a pivot of (1, 1) puts the lower-left corner at (1590, 870). Two thirds of that
    /// is (1060, 580).
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position, size -> screen rectangle at 1280 x 720 (scale 2/3)
    [InlineData(0f, 0f, 0f, 0f, 30f, 60f, 300f, 150f, 20f, 40f, 200f, 100f)]      // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, -30f, -60f, 300f, 150f, 1060f, 580f, 200f, 100f)] // upper-right corner
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -15f, 600f, 90f, 440f, 650f, 400f, 60f)]  // top centre
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 0f, 300f, 300f, 640f, 360f, 200f, 200f)]  // pivot at its corner
    public void Anchored_rectangles_land_on_the_screen_in_pixels(float ax, float ay, float px, float py, float x, float y,
        float w, float h, float ex, float ey, float ew, float eh)
    {
        var f = new UiFixture(1280, 720);
        var r = f.World.CreateObject("R", f.Canvas.Transform).AddComponent<UiRect>();
        r.Place(new(ax, ay), new(px, py), new(x, y), new(w, h));
        f.Host.Step();
        var s = r.ScreenRect;
        Assert.Equal(ex, s.X, 3);
        Assert.Equal(ey, s.Y, 3);
        Assert.Equal(ew, s.Width, 3);
        Assert.Equal(eh, s.Height, 3);
    }

    [Fact]
    public void Stretched_rectangles_follow_the_screen_size_and_nest()
    {
        var f = new UiFixture();
        var panel = f.World.CreateObject("Panel", f.Canvas.Transform).AddComponent<UiRect>();
        panel.Stretch(left: 100, bottom: 50, right: 100, top: 50);
        // The inner anchors span the right half of the panel, x 960 to 1820 and y 50 to 1030,
        // which is 860 x 980. With separate anchors the size delta is added to that span, so -20
        // leaves 840 x 960, and the rectangle sits centred with a margin of 10 on each side.
        var inner = f.World.CreateObject("Inner", panel.Transform).AddComponent<UiRect>();
        inner.AnchorMin = new(0.5f, 0f);
        inner.AnchorMax = new(1f, 1f);
        inner.SizeDelta = new(-20, -20);
        inner.AnchoredPosition = Vector2.Zero;
        f.Host.Step();
        Assert.Equal(new PixelRect(100, 50, 1720, 980), panel.ScreenRect);
        Assert.Equal(new PixelRect(970, 60, 840, 960), inner.ScreenRect);

        // The window shrinks to 1280 x 720: margins and sizes scale with it.
        f.World.Screen.Width = 1280;
        f.World.Screen.Height = 720;
        f.Host.Step();
        var p = panel.ScreenRect;
        Assert.Equal(66.667f, p.X, 2);
        Assert.Equal(1146.667f, p.Width, 2);
        // The inner left edge was at 970 reference units, and 970 * 2/3 is 646.667.
        Assert.Equal(646.667f, inner.ScreenRect.X, 2);
    }

    [Fact]
    public void Moving_the_transform_in_screen_pixels_moves_the_rectangle()
    {
        // Screen indicators are placed by setting their world position in pixels and a z rotation.
        var f = new UiFixture(1280, 720);
        var r = f.World.CreateObject("Arrow", f.Canvas.Transform).AddComponent<UiRect>();
        r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(60, 60));
        // The transform position is in screen pixels while the anchored position is in reference
        // units, so a write to the transform has to be converted back through the scale.
        r.Transform.Position = new Vector3(1200, 360, 0);
        r.Transform.LocalRotation = Engine.Core.MathUtil.Euler(0, 0, -90);
        f.Host.Step();
        Assert.Equal(1200f, r.ScreenPivot.X, 3);
        // The anchor is at the screen centre, x 640, and dividing by the scale of 2/3 is
        // multiplying by 1.5, which gives 840.
        Assert.Equal((1200 - 640) * 1.5f, r.AnchoredPosition.X, 2);
        Assert.Equal(-90f, r.Rotation, 3);

        // Writing the anchored position moves the transform at once.
        r.AnchoredPosition = new(0, 300);
        // No step runs in between. 300 units up are 200 pixels, added to the centre at y 360.
        Assert.Equal(new Vector2(640, 560), r.ScreenPivot);
    }

    [Fact]
    public void Horizontal_layout_places_children_in_order_with_padding_spacing_and_alignment()
    {
        var f = new UiFixture();
        var row = f.World.CreateObject("Row", f.Canvas.Transform).AddComponent<HorizontalLayout>();
        row.Rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(1000, 200));
        row.Padding = new UiPadding(10, 10, 20, 20);
        row.Spacing = 30;
        row.ChildAlignment = TextAlign.MiddleCenter;
        var a = f.World.CreateObject("A", row.Transform).AddComponent<UiRect>();
        a.SizeDelta = new(100, 100);
        var hidden = f.World.CreateObject("Hidden", row.Transform).AddComponent<UiRect>();
        // An inactive child must take neither width nor spacing; if it did, B would start further
        // right and the whole block would be centred differently.
        hidden.GameObject.SetActive(false);
        var b = f.World.CreateObject("B", row.Transform).AddComponent<UiRect>();
        b.SizeDelta = new(200, 50);
        f.Host.Step();
        // Block 100 + 30 + 200 = 330 wide, centred in 980 inner width starting at 10.
        Assert.Equal(new PixelRect(335, 50, 100, 100), a.ScreenRect);
        // B starts after A and one spacing, 335 + 100 + 30. Both children are centred on y 100, so
        // the lower one in height begins at 75 and the taller at 50.
        Assert.Equal(new PixelRect(465, 75, 200, 50), b.ScreenRect);
    }

    [Fact]
    public void Vertical_layout_stacks_from_the_top()
    {
        var f = new UiFixture();
        var col = f.World.CreateObject("Col", f.Canvas.Transform).AddComponent<VerticalLayout>();
        col.Rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 600));
        col.Padding = UiPadding.All(10);
        col.Spacing = 5;
        col.ChildAlignment = TextAlign.UpperRight;
        var a = f.World.CreateObject("A", col.Transform).AddComponent<UiRect>();
        a.SizeDelta = new(100, 50);
        var b = f.World.CreateObject("B", col.Transform).AddComponent<UiRect>();
        b.SizeDelta = new(200, 50);
        f.Host.Step();
        // Padding leaves a right edge at 390 and a top at 590. A takes y 540 to 590, then the
        // spacing of 5 puts the top of B at 535 and its bottom at 485. Each child is aligned to
        // the right edge by its own width, giving x 290 and 190.
        Assert.Equal(new PixelRect(190, 485, 200, 50), b.ScreenRect);
        Assert.Equal(new PixelRect(290, 540, 100, 50), a.ScreenRect);
    }
}
