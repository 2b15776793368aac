/*
 * Checks which button counts as hovered and which tint its image shows. Each test feeds a pointer
 * position or a touch and then steps the host, because hover and tint are worked out during the
 * step, not when the input arrives. A press outranks hover, and a disabled look outranks both.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HoverTests
{
    [Fact]
    public void A_free_pointer_lights_up_the_one_button_under_it_and_a_press_or_a_capture_takes_over()
    {
        var f = new UiFixture();
        Button play = f.AddButton("Play", new(400, 400), new(300, 100));
        Button quit = f.AddButton("Quit", new(400, 200), new(300, 100));
        var image = play.GetComponent<Image>()!;
        f.Host.Step();
        Assert.False(play.IsHovered);

        f.World.Input.FeedHoverPosition(new Vector2(400, 400));
        f.Host.Step();
        Assert.True(play.IsHovered);
        Assert.False(quit.IsHovered);
        Assert.Equal(play.HoverTint, image.StateTint);

        // Held down it shows the press; lifted over it, the hover again.
        f.Host.TouchDown(0, new(400, 400));
        f.Host.Step();
        Assert.Equal(play.PressedTint, image.StateTint);
        f.Host.TouchUp(0, new(400, 400));
        // The hover position is not fed again: the one given earlier still holds, so lifting the
        // touch brings the hover tint back.
        f.Host.Step();
        Assert.Equal(play.HoverTint, image.StateTint);

        f.World.Input.FeedHoverPosition(new Vector2(400, 200));
        f.Host.Step();
        Assert.False(play.IsHovered);
        Assert.True(quit.IsHovered);
        Assert.Equal(play.NormalTint, image.StateTint);

        // A captured cursor (or no mouse at all) rests nowhere.
        f.World.Input.FeedHoverPosition(null);
        f.Host.Step();
        Assert.False(quit.IsHovered);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_keeps_its_disabled_look_under_the_pointer()
    {
        var f = new UiFixture();
        Button buy = f.AddButton("Buy", new(400, 400), new(300, 100));
        buy.Interactable = false;
        f.World.Input.FeedHoverPosition(new Vector2(400, 400));
        f.Host.Step();
        Assert.Equal(buy.DisabledTint, buy.GetComponent<Image>()!.StateTint);

        buy.GameObject.SetActive(false);
        // No step runs between hiding the button and this read, so the answer cannot depend on a
        // later frame.
        Assert.False(buy.IsHovered);
    }
}
