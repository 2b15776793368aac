/*
 * Checks where the HUD's controls sit and which of them show under each control scheme. The first
 * test builds a mission at several window sizes and compares the controls' screen rectangles with
 * the window and with a central band. The second attaches a mouse, which brings in the mouse-look
 * scheme, then switches the running HUD to touch and looks again.
 */
using Engine.UI;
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
        // The callback runs after the fixture has set 1920 x 1080 and before any scene is built,
        // so the HUD is built at the size under test.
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
            // A hidden control could pass the position checks without being usable, so it has to
            // be showing as well.
            Assert.True(rect.GameObject.ActiveInHierarchy, rect.Name);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"{rect.Name} {r} leaves the screen");
            // Rectangles that only share an edge do not overlap. At 1280 wide the band runs from
            // 320 to about 922.
            bool overlaps = r.X < centre.Max.X && r.Max.X > centre.X && r.Y < centre.Max.Y && r.Max.Y > centre.Y;
            Assert.False(overlaps, $"{rect.Name} {r} covers the centre of {width}x{height}");
        }
        // The mission's one rifle leaves nothing to switch to.
        Assert.False(ui.switchBtn!.GameObject.ActiveSelf);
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

        // The scheme can change in mid-mission; one step is enough for the buttons and hints to
        // swap.
        desktop.scheme = ControlScheme.Touch;
        mouse.Step();
        Assert.True(ui.fireBtn.GameObject.ActiveSelf);
        Assert.False(desktop.keyHints.ActiveSelf);
    }
}
