/*
 * Exercises the popup that the menus share: its texts, its button actions, its layout with one
 * button missing, and its visibility flag. Each test shows a fresh popup from its template, fills
 * it with SetupPopup and then either reads its parts or taps them. SetupPopup comes first, because
 * it writes the heading and message, hides buttons that have no action and moves the one that is
 * left; the single setters then add to or replace what it did.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class PopupHandlerTests
{
    private readonly FrontEndFixture _f = new();

    private PopupHandler NewPopup() => _f.Show<PopupHandler>(ScreenTemplates.Popup);

    /// <summary>
    /// The first two columns say which actions are passed, the last two which buttons must show.
    /// With neither action, both are hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void A_button_without_an_action_is_hidden_and_the_other_centred(bool withPositive, bool withNegative, bool positiveShown, bool negativeShown)
    {
        PopupHandler popup = NewPopup();
        // Read before SetupPopup, which moves the buttons.
        Vector2 positiveBefore = popup.positiveBtn!.Rect.AnchoredPosition;
        Vector2 negativeBefore = popup.negativeBtn!.Rect.AnchoredPosition;
        Vector2 negativeSize = popup.negativeBtn.Rect.SizeDelta;

        popup.SetupPopup("HEADING", "Message", withPositive ? () => { } : null, withNegative ? () => { } : null);

        Assert.Equal("HEADING", popup.headingTxt!.Value);
        Assert.Equal("Message", popup.msgTxt!.Value);
        Assert.Equal(positiveShown, popup.positiveBtn.GameObject.ActiveSelf);
        Assert.Equal(negativeShown, popup.negativeBtn.GameObject.ActiveSelf);
        // Hiding one button moves the other to x = 0 and keeps its height and size.
        Vector2 positiveAfter = popup.positiveBtn.Rect.AnchoredPosition;
        Vector2 negativeAfter = popup.negativeBtn.Rect.AnchoredPosition;
        // A button's x depends on whether the other one shows: it stays put when the other is
        // there and becomes 0 when it is hidden. With no actions at all, both end at 0.
        Assert.Equal(negativeShown ? positiveBefore.X : 0f, positiveAfter.X);
        Assert.Equal(positiveShown ? negativeBefore.X : 0f, negativeAfter.X);
        Assert.Equal(positiveBefore.Y, positiveAfter.Y);
        Assert.Equal(negativeBefore.Y, negativeAfter.Y);
        Assert.Equal(negativeSize, popup.negativeBtn.Rect.SizeDelta);
        // Guards the checks above: if the template already had this button at x = 0, centring it
        // would prove nothing.
        Assert.NotEqual(0f, positiveBefore.X);
        // SetupPopup takes no captions, so the template's own text stays until a setter replaces
        // it.
        Assert.Equal("YES", popup.positiveBtnTxt!.Value);
    }

    [Fact]
    public void Pressing_a_button_runs_every_action_added_to_it_in_order()
    {
        PopupHandler popup = NewPopup();
        var calls = new List<string>();
        popup.SetupPopup("H", "M", () => calls.Add("positive 1"), () => calls.Add("negative"));
        // Adds to the action given to SetupPopup instead of replacing it, so one press runs both,
        // the earlier first.
        popup.SetPositiveBtnAction(() => calls.Add("positive 2"));
        popup.SetCloseBtnAction(() => calls.Add("close"));
        _f.Host.Step();

        _f.TapButton(popup, "PositiveBtn");
        Assert.Equal(new[] { "positive 1", "positive 2" }, calls);

        // The popup is still there to be tapped after the positive button was pressed: a press
        // runs the actions and does not close it. An action that should close the popup has to do
        // so itself.
        _f.TapButton(popup, "CloseBtn");
        _f.TapButton(popup, "NegativeBtn");
        Assert.Equal(new[] { "positive 1", "positive 2", "close", "negative" }, calls);
    }

    [Fact]
    public void A_centred_single_button_is_where_a_tap_finds_it()
    {
        PopupHandler popup = NewPopup();
        int pressed = 0;
        popup.SetupPopup("H", "M", () => pressed++, null);
        popup.HideCloseBtn();
        _f.Host.Step();

        PixelRect r = popup.positiveBtn!.Rect.ScreenRect;
        // X is the left edge, so half the width is added to get the centre; a button 200 wide
        // would have to start at 860. The tap below then checks that input finds the button at its
        // new place.
        Assert.Equal(960f, r.X + r.Width * 0.5f, 2);
        _f.TapButton(popup, "PositiveBtn");

        Assert.Equal(1, pressed);
        Assert.False(popup.closeBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Visibility_follows_show_and_hide_only()
    {
        PopupHandler popup = NewPopup();
        Assert.True(popup.GameObject.ActiveInHierarchy);
        // A popup fresh from its template is active but not yet counted as visible: the flag
        // follows the show and hide calls, not the state of the object. Code that asks IsVisible
        // must therefore have shown the popup through SetPopupVisibility.
        Assert.False(popup.IsVisible);

        popup.SetPopupVisibility(false);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.IsVisible);

        popup.SetPopupVisibility(true);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.IsVisible);

        popup.HidePopup();
        Assert.False(popup.IsVisible);
    }

    [Fact]
    public void An_action_can_destroy_its_own_popup()
    {
        PopupHandler popup = NewPopup();
        // The popup is destroyed while its own button is still raising the click, so the press has
        // to survive losing its owner.
        popup.SetupPopup("H", "M", popup.DestroyPopup, null);
        _f.Host.Step();

        _f.TapButton(popup, "PositiveBtn");

        // No step follows the tap: the popup already counts as destroyed and is out of the open
        // list.
        Assert.True(popup.IsDestroyed);
        Assert.Empty(_f.OpenPopups());
    }

    [Fact]
    public void Captions_are_set_after_setup()
    {
        PopupHandler popup = NewPopup();
        popup.SetupPopup("WEAPONS?", "Better rifles are in the shop.", () => { }, () => { });
        popup.SetPositiveBtnTxt("WEAPONS");
        popup.SetNegativeBtnTxt("START");
        // The heading and message passed to SetupPopup are overwritten here; the last call wins.
        popup.SetHeading("ADVICE");
        popup.SetMessage("Visit the shop.");

        Assert.Equal("WEAPONS", popup.positiveBtnTxt!.Value);
        Assert.Equal("START", popup.negativeBtnTxt!.Value);
        Assert.Equal("ADVICE", popup.headingTxt!.Value);
        Assert.Equal("Visit the shop.", popup.msgTxt!.Value);
    }
}
