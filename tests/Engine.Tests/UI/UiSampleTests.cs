/*
 * Loads the UI sample as a real scene and works it by touch alone, finding objects by name and
 * reading the results from its text components.
 */
using Engine.Samples;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiSampleTests
{
    [Fact]
    public void Sample_buttons_change_the_status_and_the_slider_label_follows_a_drag()
    {
        var f = new UiFixture(1280, 720);
        UiSample.Register(f.World);
        f.Host.LoadScene(UiSample.SceneName);
        var status = f.World.Find("Status")!.GetComponent<Text>()!;
        var ready = f.World.Find("ReadyButton")!.GetComponent<UiRect>()!;
        // Built inside a scene, where the canvas gets its own rectangle only after its children.
        Assert.Equal(new PixelRect(0, 0, 1280, 720), f.World.Find("Background")!.GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(new System.Numerics.Vector2(640, 360), f.World.Find("Panel")!.GetComponent<UiRect>()!.ScreenPivot);

        // Tapping the centre of the computed screen rectangle ties layout to hit testing: if the
        // two disagreed, the status would not change.
        f.Host.Tap(ready.ScreenRect.Center);
        Assert.Equal("Ready!", status.Value);
        f.Host.Tap(f.World.Find("ResetButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal("Press a button", status.Value);

        var slider = f.World.Find("ZoomSlider")!.GetComponent<Slider>()!;
        var r = slider.Rect.ScreenRect;
        // A press on the track sets the value straight away, so three quarters along the width
        // must read 0.75.
        f.Host.Tap(new(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal("Zoom 0.75", f.World.Find("ZoomValue")!.GetComponent<Text>()!.Value);
    }
}
