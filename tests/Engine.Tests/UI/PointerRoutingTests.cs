/*
 * Checks which control receives a pointer and which events follow. Touches are queued on the
 * headless host with a pointer id, and a step routes them to the controls; UiFixture.Record turns
 * button events into text lines, so one list comparison covers both content and order. A press
 * binds the pointer to the control it landed on, and later moves and the release go by that
 * binding, while a click also depends on where the release happens. The canvas scale is 1 here, so
 * button positions are also touch positions.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_release_reaches_its_own_button()
    {
        var f = new UiFixture();
        var fire = f.AddButton("Fire", new(1700, 300), new(200, 200));
        var reload = f.AddButton("Reload", new(1400, 300), new(200, 200));
        var log = new List<string>();
        UiFixture.Record(fire, log);
        UiFixture.Record(reload, log);

        // The ids 3 and 5 are neither zero nor consecutive, so routing has to go by id and not by
        // a position in a list.
        f.Host.TouchDown(3, new(1700, 300));
        f.Host.TouchDown(5, new(1400, 300));
        f.Host.Step();
        Assert.True(fire.IsPressed && reload.IsPressed);
        Assert.Equal(3, fire.PressedBy);
        Assert.Equal(5, reload.PressedBy);
        Assert.Equal(fire.PressedTint, fire.TargetGraphic!.StateTint);

        // Finger 5 slides off its button before lifting: up still goes to the button it pressed, but no click.
        f.Host.TouchMove(5, new(900, 600));
        // Finger 3 drifts by 10 pixels but stays inside Fire, which covers x 1600 to 1800 and y
        // 200 to 400, so its release still clicks.
        f.Host.TouchUp(3, new(1710, 290));
        f.Host.Step();
        f.Host.TouchUp(5, new(900, 600));
        f.Host.Step();

        // The up event comes before the click. Reload gets an up without a click because (900,
        // 600) lies outside it.
        Assert.Equal(new[] { "Fire down 3", "Reload down 5", "Fire up 3", "Fire click", "Reload up 5" }, log);
        Assert.False(fire.IsPressed || reload.IsPressed);
        Assert.Equal(fire.NormalTint, fire.TargetGraphic.StateTint);
    }

    [Fact]
    public void Overlapping_controls_go_to_the_later_sibling_and_the_higher_canvas_first()
    {
        var f = new UiFixture();
        var below = f.AddButton("Below", new(500, 500), new(300, 300));
        var above = f.AddButton("Above", new(550, 500), new(300, 300));
        var log = new List<string>();
        UiFixture.Record(below, log);
        UiFixture.Record(above, log);

        // Below covers x 350 to 650 and Above 400 to 700, so x 520 is inside both and only the
        // sibling order can decide.
        f.Host.Tap(new(520, 500));
        Assert.Equal(new[] { "Above down 0", "Above up 0", "Above click" }, log);

        // A second canvas with a higher sort order, created earlier in the hierarchy, still wins.
        var top = f.World.CreateObject("Popup").AddComponent<Canvas>();
        top.SortOrder = 10;
        var popup = f.AddButton("Popup", new(500, 500), new(100, 100), top.Transform);
        UiFixture.Record(popup, log);
        log.Clear();
        f.Host.Tap(new(500, 500));
        Assert.Equal(new[] { "Popup down 0", "Popup up 0", "Popup click" }, log);

        // With -1 the popup loses the same tap, although it was created after the fixture's
        // canvas, so the sort order decides here.
        top.SortOrder = -1;
        log.Clear();
        f.Host.Tap(new(500, 500));
        Assert.Equal(new[] { "Above down 0", "Above up 0", "Above click" }, log);
    }

    [Fact]
    public void Click_needs_release_over_the_pressed_button_and_a_press_that_started_elsewhere_never_clicks()
    {
        var f = new UiFixture();
        var a = f.AddButton("A", new(300, 300), new(200, 200));
        var b = f.AddButton("B", new(800, 300), new(200, 200));
        var log = new List<string>();
        UiFixture.Record(a, log);
        UiFixture.Record(b, log);

        // Down on A, up over B: A gets down and up, B gets nothing.
        f.Host.TouchDown(0, new(300, 300));
        f.Host.Step();
        // The move is routed in a frame of its own, so B has the pointer over it before the
        // release and must still stay silent.
        f.Host.TouchMove(0, new(800, 300));
        f.Host.Step();
        f.Host.TouchUp(0, new(800, 300));
        f.Host.Step();
        // Down in the open, up over A: nothing at all.
        f.Host.TouchDown(1, new(1500, 900));
        f.Host.Step();
        f.Host.TouchUp(1, new(300, 300));
        f.Host.Step();

        Assert.Equal(new[] { "A down 0", "A up 0" }, log);
    }

    [Fact]
    public void Non_interactable_button_gets_nothing_but_still_hides_the_pointer_from_the_view()
    {
        var f = new UiFixture();
        var b = f.AddButton("Off", new(500, 500), new(200, 200));
        b.Interactable = false;
        var log = new List<string>();
        UiFixture.Record(b, log);

        f.Host.TouchDown(2, new(500, 500));
        f.Host.Step();
        // Game code can ask this to keep a touch on a disabled button from also acting on the view
        // behind it, so the hit must count even though no event is sent.
        Assert.True(f.World.UI.IsPointerOverControl(2));
        Assert.False(b.IsPressed);
        f.Host.TouchUp(2, new(500, 500));
        f.Host.Step();

        Assert.Empty(log);
    }

    [Fact]
    public void Pointer_over_control_follows_raycast_targets_and_the_pointer_id()
    {
        var f = new UiFixture();
        f.AddButton("Fire", new(1700, 300), new(200, 200));
        var label = f.World.CreateObject("Hud", f.Canvas.Transform).AddComponent<Text>();
        label.Rect.Place(Vector2.Zero, Vector2.Zero, new(0, 0), new(600, 200)); // labels let pointers through
        // This image is a later sibling and stretches over the entire canvas, Fire included. If
        // its cleared RaycastTarget were ignored, it would catch pointer 0 before Fire and make
        // pointer 1 count as over a control.
        var scope = f.World.CreateObject("Scope", f.Canvas.Transform).AddComponent<Image>();
        scope.RaycastTarget = false;
        scope.Rect.Stretch();

        f.Host.TouchDown(0, new(1700, 300));
        // The point (100, 100) lies inside both the label and the stretched image, so a false
        // answer proves that both let pointers through.
        f.Host.TouchDown(1, new(100, 100));
        f.Host.Step();
        Assert.True(f.World.UI.IsPointerOverControl(0));
        Assert.False(f.World.UI.IsPointerOverControl(1));
        // An id that never touched the screen must give false rather than fail.
        Assert.False(f.World.UI.IsPointerOverControl(7));

        // The finger is still known in the frame it lifts, then forgotten.
        f.Host.TouchUp(0, new(1700, 300));
        f.Host.Step();
        Assert.True(f.World.UI.IsPointerOverControl(0));
        // No new input is queued, so this step alone makes the lifted pointer expire.
        f.Host.Step();
        Assert.False(f.World.UI.IsPointerOverControl(0));
    }

    [Fact]
    public void A_hit_on_a_child_graphic_goes_to_the_parent_button_and_rotated_rects_hit_by_their_shape()
    {
        var f = new UiFixture();
        var b = f.AddButton("Pause", new(960, 540), new(400, 40));
        var icon = f.World.CreateObject("Icon", b.Transform).AddComponent<Image>();
        icon.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        // Turned by 90 degrees about its centre, the 400 x 40 bar covers x 940 to 980 and y 340 to
        // 740. Hit testing has to use this shape, which holds (960, 700) but not (1100, 540).
        b.Rect.Rotation = 90f;
        var log = new List<string>();
        UiFixture.Record(b, log);

        f.Host.Tap(new(960, 700)); // inside the bar once it stands upright
        f.Host.Tap(new(1100, 540)); // inside the unrotated bar only
        Assert.Equal(new[] { "Pause down 0", "Pause up 0", "Pause click" }, log);
    }
}
