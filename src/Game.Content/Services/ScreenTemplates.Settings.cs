/*
 * Builds the settings dialog: on/off switches for music and sound, a slider for aim sensitivity
 * and a done button. The Settings component is added to the canvas first, because the switches and
 * the slider report to its methods and are stored in its fields. Rows sit 140 apart below the
 * panel's top, with captions in the left half and controls in the right.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Content.Services;

public static partial class ScreenTemplates
{
    /// <summary>The settings dialog carrying a <see cref="Game.FrontEnd.Settings"/>: music, sound and aim sensitivity.</summary>
    public static readonly Template Settings = new("Settings", BuildSettings);

    private static GameObject BuildSettings(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "Settings", SettingsSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1100f, 780f)).Transform;
        var settings = canvas.GameObject.AddComponent<Settings>();
        // The sensitivity limits go to the component; the slider created below is given no range
        // of its own here.
        settings.minSensi = 0.03f;
        settings.maxSensi = 0.3f;

        ScreenKit.AddHeading(panel, "SETTINGS", 900f);
        SettingLabel(panel, "MusicLabel", "MUSIC", -220f);
        settings.musicOnBtn = Switch(panel, "MusicOnBtn", "ON", ScreenKit.PrimaryButton, -220f);
        settings.musicOffBtn = Switch(panel, "MusicOffBtn", "OFF", ScreenKit.SecondaryButton, -220f);
        SettingLabel(panel, "SoundLabel", "SOUND", -360f);
        settings.soundOnBtn = Switch(panel, "SoundOnBtn", "ON", ScreenKit.PrimaryButton, -360f);
        settings.soundOffBtn = Switch(panel, "SoundOffBtn", "OFF", ScreenKit.SecondaryButton, -360f);
        settings.musicOnBtn.Clicked.Add(settings.MusicOnBtn_OnClick);
        settings.musicOffBtn.Clicked.Add(settings.MusicOffBtn_OnClick);
        settings.soundOnBtn.Clicked.Add(settings.SoundOnBtn_OnClick);
        settings.soundOffBtn.Clicked.Add(settings.SoundOffBtn_OnClick);

        SettingLabel(panel, "AimLabel", "AIM SENSITIVITY", -500f);
        Slider slider = world.CreateObject("AimSensiSlider", panel).AddComponent<Slider>();
        slider.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(255f, -500f), new(430f, 44f));
        slider.HandleLength = 36f;
        // No slider value is set in this builder, so the initial position has to come through
        // aimSensiSlider.
        slider.ValueChanged.Add(settings.AimSensiSlider_OnValueChanged);
        settings.aimSensiSlider = slider;

        // Unlike the switches, this button gets no click handler here; its action has to be
        // attached through doneBtn.
        settings.doneBtn = ScreenKit.AddButton(panel, "DoneBtn", "DONE", ScreenKit.PrimaryButton, out _).AtBottom(0f, 100f);
        return canvas.GameObject;
    }

    private static void SettingLabel(Transform panel, string name, string value, float y)
    {
        Text label = ScreenKit.AddLabel(panel, name, value, 50f, TextAlign.MiddleLeft, ScreenKit.BodyColor, bold: true);
        label.Wrap = false;
        // Centred at -230 and 460 wide, the caption runs from -460 to the panel's middle. The
        // switches start at 50 and the slider at 40, so a caption that fits its box stays clear of
        // both.
        label.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(-230f, y), new(460f, 80f));
    }

    // The on and off buttons of a switch share one place; the dialog shows one of them.
    private static Button Switch(Transform panel, string name, string caption, UiColor color, float y)
    {
        Button button = ScreenKit.AddButton(panel, name, caption, color, out _);
        button.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(200f, y), new(300f, 100f));
        return button;
    }
}
