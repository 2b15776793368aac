/*
 * Checks the settings dialog that the main menu opens: its sound and music switches and its aim
 * sensitivity slider. Open taps the menu button and returns the dialog, after which the tests tap
 * its controls and compare the buttons, the profile and the stored entries. Changes are stored as
 * soon as a control is used, so nothing here waits for the Done button before reading them.
 */
using Engine.UI;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class SettingsTests
{
    /// <summary>
    /// Goes through a real tap, so the menu has to be showing. With several dialogs open the search
    /// would return just one of them, so tests close the first before opening another.
    /// </summary>
    private static Settings Open(FrontEndFixture f)
    {
        f.TapButton(f.Menu, "SettingsBtn");
        return f.World.FindObjectOfType<Settings>()!;
    }

    [Theory]
    [InlineData("MusicOnBtn", "MusicOffBtn", "MusicState")]
    [InlineData("SoundOnBtn", "SoundOffBtn", "SoundState")]
    public void A_switch_stores_its_new_state_and_swaps_its_two_buttons(string onName, string offName, string key)
    {
        var f = new FrontEndFixture();
        Settings settings = Open(f);
        // Both buttons are looked up once at the start, and the same two objects are checked after
        // each tap while they take turns being active.
        Button on = FrontEndFixture.FindButton(settings, onName), off = FrontEndFixture.FindButton(settings, offName);
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);

        f.TapButton(settings, onName);
        // The fallback of -1 makes sure that a 0 was really written and the key is not just
        // missing.
        Assert.Equal(0, f.World.Store.GetInt(key, -1));
        Assert.False(on.GameObject.ActiveSelf);
        Assert.True(off.GameObject.ActiveSelf);

        f.TapButton(settings, offName);
        Assert.Equal(1, f.World.Store.GetInt(key, -1));
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_music_off_mutes_the_music_and_a_reopened_dialog_shows_it_off()
    {
        var f = new FrontEndFixture();
        Settings settings = Open(f);
        f.TapButton(settings, "MusicOnBtn");
        f.TapButton(settings, "DoneBtn");
        // Done must remove the first dialog; otherwise the search in the second Open could return
        // the old one and prove nothing about reopening.
        Assert.Null(f.World.FindObjectOfType<Settings>());
        Assert.True(f.Audio.musicSource!.Mute);

        Settings again = Open(f);
        Assert.False(FrontEndFixture.FindButton(again, "MusicOnBtn").GameObject.ActiveSelf);
        Assert.True(FrontEndFixture.FindButton(again, "MusicOffBtn").GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_dialog_twice_without_done_makes_two_dialogs()
    {
        var f = new FrontEndFixture();
        // Calls the handler directly, so the second opening does not depend on whether the first
        // dialog covers the button.
        f.Menu.SettingsBtn_OnClick();
        f.Menu.SettingsBtn_OnClick();
        f.Host.Step();
        Assert.Equal(2, f.Count<Settings>());
    }

    // The template's slider runs 0-1 before the dialog sets its own 0.03-0.3: each step's correction is stored.
    [Theory]
    [InlineData(0.12f, 0.12f)]   // inside every range: stored unchanged
    [InlineData(5f, 0.3f)]       // above both: first 1, then 0.3
    [InlineData(-2f, 0.03f)]     // below both: first 0, then 0.03
    [InlineData(0.01f, 0.03f)]   // inside the template's range, below the dialog's
    public void The_sensitivity_slider_takes_the_stored_value_into_its_range_and_stores_the_corrections(float stored, float shown)
    {
        // The value is stored before the fixture builds the front end, so it arrives like one
        // saved by an earlier run.
        var f = new FrontEndFixture(prepare: w => w.Store.SetFloat("AimSensitivity", stored));
        Settings settings = Open(f);
        // Compared to five decimals because the value passes through float range corrections. The
        // profile is checked as well, since the corrected number must replace the stored one.
        Assert.Equal(shown, settings.aimSensiSlider!.Value, 5);
        Assert.Equal(shown, f.Prefs.AimSensitivity, 5);
        Assert.Equal(0.03f, settings.aimSensiSlider.MinValue);
        Assert.Equal(0.3f, settings.aimSensiSlider.MaxValue);
    }

    [Fact]
    public void Dragging_the_slider_stores_its_value_as_it_is()
    {
        var f = new FrontEndFixture();
        Settings settings = Open(f);
        var r = settings.aimSensiSlider!.Rect.ScreenRect;
        // Taps at three quarters of the width. On a range of 0.03 to 0.3 that is about 0.03 + 0.75
        // * 0.27 = 0.2325, and the limits of 0.2 and 0.25 below leave room for the slider's exact
        // geometry.
        f.Host.Tap(new(r.X + r.Width * 0.75f, r.Y + r.Height * 0.5f));
        Assert.Equal(settings.aimSensiSlider.Value, f.Prefs.AimSensitivity);
        Assert.InRange(f.Prefs.AimSensitivity, 0.2f, 0.25f);
    }
}
