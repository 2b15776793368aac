using Engine.UI;
using Game.Mission;
using Game.Player;
using Game.Tests.Common;

namespace Game.Tests.Mission;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(800, 600)]   // 4:3
    [InlineData(1024, 768)]  // 4:3
    [InlineData(1280, 800)]  // 16:10
    [InlineData(1280, 720)]  // 16:9
    [InlineData(2560, 1080)] // 21:9
    public void The_touch_controls_keep_to_the_edges_and_clear_of_the_centre(int width, int height)
    {
        var f = new MissionFixture(m => m.showStartingMsg = false, prepare: host =>
        {
            host.World.Screen.Width = width;
            host.World.Screen.Height = height;
        });
        f.Host.StepFrames(3);
        // The middle band of the screen, where the targets walk and the rifle sits, top to bottom.
        var centre = new PixelRect(width * 0.25f, 0f, width * 0.47f, height);
        var ui = f.Mission.controls!;
        foreach (var rect in new UiRect[] { ui.zoomSlider!.Rect, ui.fireBtn!.Rect, ui.reloadBtn!.Rect })
        {
            var r = rect.ScreenRect;
            Assert.True(rect.GameObject.ActiveInHierarchy, rect.Name);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"{rect.Name} {r} leaves the screen");
            bool overlaps = r.X < centre.Max.X && r.Max.X > centre.X && r.Y < centre.Max.Y && r.Max.Y > centre.Y;
            Assert.False(overlaps, $"{rect.Name} {r} covers the centre of {width}x{height}");
        }
        // The mission's one rifle leaves nothing to switch to.
        Assert.False(ui.switchBtn!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1024, 768, 0.75f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(2560, 1080, 0.75f)]
    [InlineData(2560, 1080, 1.5f)]
    public void At_every_hud_scale_the_hud_stays_on_screen_and_off_the_centre(int width, int height, float scale)
    {
        var f = new MissionFixture(m => m.showStartingMsg = false, prepare: host =>
        {
            host.World.Screen.Width = width;
            host.World.Screen.Height = height;
        });
        var hud = f.Mission.gameUI!;
        Game.Options.GameOptions.For(f.World).Set(Game.Options.OptionId.HudScale, scale * 100f);
        f.Host.StepFrames(3);
        Assert.Equal(scale, hud.HudScale);
        // Every line up at once (notice, kill banner, subtitle, key hints), held there for the check.
        hud.GetComponent<HudNotices>()!.Enabled = false;
        hud.GetComponent<Subtitles>()!.Enabled = false;
        foreach (var rect in hud.scaledRects) rect.GameObject.SetActive(!rect.Name.StartsWith("DamageArc"));
        f.Host.StepFrames(2);
        var hints = f.Mission.controls!.GetComponent<DesktopControls>()!.keyHints!.GetComponent<UiRect>()!;
        Assert.Contains(hints, hud.scaledRects);
        Assert.Contains(f.Mission.controls.zoomSlider!.Rect, hud.scaledRects);
        // Where the targets walk: the middle of the screen, around the aim dot.
        var centre = new PixelRect(width * 0.3f, height * 0.3f, width * 0.4f, height * 0.4f);
        var extents = new List<(string Name, PixelRect Rect)>();
        foreach (var rect in hud.scaledRects)
        {
            // The damage arcs are placed when a hit comes in, on a ring well inside the screen.
            if (rect.Name.StartsWith("DamageArc")) { Assert.Equal(scale, rect.LocalScale.X, 4); continue; }
            Assert.True(rect.LocalScale.X <= scale + 1e-4f, rect.Name);
            var parts = new List<UiRect>();
            rect.GameObject.GetComponentsInChildren(parts, includeInactive: true);
            PixelRect? extent = null;
            foreach (var part in parts)
            {
                var r = part.ScreenRect;
                extent = extent is { } e ? new PixelRect(float.Min(e.X, r.X), float.Min(e.Y, r.Y), float.Max(e.Max.X, r.Max.X) - float.Min(e.X, r.X), float.Max(e.Max.Y, r.Max.Y) - float.Min(e.Y, r.Y)) : r;
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"{part.Name} {r} leaves {width}x{height} at {scale}");
                if (rect.Name == "AimDot") continue;
                bool overlaps = r.X < centre.Max.X && r.Max.X > centre.X && r.Y < centre.Max.Y && r.Max.Y > centre.Y;
                Assert.False(overlaps, $"{part.Name} {r} covers the centre of {width}x{height} at {scale}");
            }
            if (extent is { } x) extents.Add((rect.Name, x));
        }
        // No part of the HUD lies over another.
        for (int i = 0; i < extents.Count; i++)
            for (int j = i + 1; j < extents.Count; j++)
            {
                var (a, b) = (extents[i].Rect, extents[j].Rect);
                bool over = a.X < b.Max.X && a.Max.X > b.X && a.Y < b.Max.Y && a.Max.Y > b.Y;
                Assert.False(over, $"{extents[i].Name} {a} overlaps {extents[j].Name} {b} at {width}x{height} {scale}");
            }
    }

    [Fact]
    public void With_the_mouse_and_keys_the_touch_buttons_give_way_to_the_key_hints()
    {
        DesktopMouse mouse = null!;
        var f = new MissionFixture(m => m.showStartingMsg = false, prepare: host => mouse = new DesktopMouse(host));
        mouse.Step(2);
        var ui = f.Mission.controls!;
        var desktop = ui.GetComponent<DesktopControls>()!;
        Assert.Equal(ControlScheme.MouseLook, desktop.scheme);
        Assert.False(ui.fireBtn!.GameObject.ActiveSelf);
        Assert.False(ui.reloadBtn!.GameObject.ActiveSelf);
        Assert.False(ui.switchBtn!.GameObject.ActiveSelf);
        Assert.True(ui.zoomSlider!.GameObject.ActiveSelf);
        Assert.True(desktop.keyHints!.ActiveSelf);

        desktop.scheme = ControlScheme.Touch;
        mouse.Step();
        Assert.True(ui.fireBtn.GameObject.ActiveSelf);
        Assert.False(desktop.keyHints.ActiveSelf);
    }
}
