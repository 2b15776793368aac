using Engine.Core;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>The settings dialog: music and sound switches (each a pair of buttons, one shown at a time) and the aim sensitivity.</summary>
public sealed class Settings : Component
{
    /// <summary>Shown while music is on; pressing it turns music off.</summary>
    public Button? musicOnBtn;

    /// <summary>Shown while music is off; pressing it turns music on.</summary>
    public Button? musicOffBtn;

    /// <summary>Shown while sound is on; pressing it turns sound off.</summary>
    public Button? soundOnBtn;

    /// <summary>Shown while sound is off; pressing it turns sound on.</summary>
    public Button? soundOffBtn;

    public Slider? aimSensiSlider;

    /// <summary>Closes the dialog with the action its opener attached.</summary>
    public Button? doneBtn;

    /// <summary>Lowest and highest selectable aim sensitivity.</summary>
    public float minSensi, maxSensi = 1f;

    private Prefs? Prefs => World.GetSingleton<Prefs>();

    private AudioManager? Audio => World.GetSingleton<AudioManager>();

    protected override void Start()
    {
        UpdateMusicBtn();
        UpdateSoundBtn();
        InitAimSensiSlider();
    }

    public void UpdateMusicBtn() => ShowPair(musicOnBtn, musicOffBtn, Prefs?.IsMusicOn ?? true);

    public void UpdateSoundBtn() => ShowPair(soundOnBtn, soundOffBtn, Prefs?.IsSoundOn ?? true);

    /// <summary>
    /// Value first, then minimum, then maximum: the slider keeps its value in its current range and reports
    /// each correction, so a stored value outside the range is brought in and stored back step by step.
    /// </summary>
    public void InitAimSensiSlider()
    {
        if (aimSensiSlider == null || Prefs is not { } prefs) return;
        aimSensiSlider.Value = prefs.AimSensitivity;
        aimSensiSlider.MinValue = minSensi;
        aimSensiSlider.MaxValue = maxSensi;
    }

    public void MusicOnBtn_OnClick() => SwitchMusic(false);

    public void MusicOffBtn_OnClick() => SwitchMusic(true);

    public void SoundOnBtn_OnClick() => SwitchSound(false);

    public void SoundOffBtn_OnClick() => SwitchSound(true);

    /// <summary>Stores the slider's value as it is; missions read it when they start.</summary>
    public void AimSensiSlider_OnValueChanged(float value)
    {
        if (Prefs is { } prefs) prefs.AimSensitivity = value;
    }

    /// <summary>Adds an action to the done button; earlier ones stay.</summary>
    public void SetDoneBtnAction(Action action) => doneBtn?.Clicked.Add(action);

    private void SwitchMusic(bool on)
    {
        ScreenButtons.PlayClick(World);
        Audio?.EnableMusic(on);
        UpdateMusicBtn();
    }

    private void SwitchSound(bool on)
    {
        ScreenButtons.PlayClick(World);
        Audio?.EnableSound(on);
        UpdateSoundBtn();
    }

    private static void ShowPair(Button? onBtn, Button? offBtn, bool on)
    {
        onBtn?.GameObject.SetActive(on);
        offBtn?.GameObject.SetActive(!on);
    }
}
