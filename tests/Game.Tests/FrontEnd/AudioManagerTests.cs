/*
 * Checks that AudioManager turns the stored sound and music switches into audio state, and that
 * its click sound restarts. The two switches act in different places: sound sets the listener
 * volume of the whole world, music mutes only its own source. That source ignores the listener
 * volume, which keeps the switches independent.
 */
using Engine.Audio;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

public class AudioManagerTests
{
    /// <summary>
    /// A null leaves the key out of the store, as in a new profile; both switches then count as on.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, false)]
    [InlineData(1, 1, 1f, false)]
    [InlineData(0, 1, 0f, false)]
    [InlineData(1, 0, 1f, true)]
    [InlineData(0, 0, 0f, true)]
    public void The_profile_switches_are_applied_before_the_first_frame(int? soundState, int? musicState, float listenerVolume, bool musicMuted)
    {
        // The menu is not loaded yet, because the switches must be in the store before the scene
        // creates the manager that reads them.
        var f = new FrontEndFixture(loadMenu: false);
        if (soundState.HasValue)
            f.World.Store.SetInt("SoundState", soundState.Value);
        if (musicState.HasValue)
            f.World.Store.SetInt("MusicState", musicState.Value);

        f.Host.LoadScene(LevelLoader.MainMenuScene);

        AudioSource music = f.Audio.musicSource!;
        Assert.Equal(listenerVolume, f.World.Audio.ListenerVolume);
        Assert.Equal(musicMuted, music.Mute);
        // The music ignores the sound switch: with sound off it still plays at its own volume.
        Assert.True(music.IgnoreListenerVolume);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // The fallback of -1 would show a missing key, so this also proves that the default of 1
        // is written to the store.
        Assert.Equal(soundState ?? 1, f.World.Store.GetInt("SoundState", -1));
        Assert.Equal(musicState ?? 1, f.World.Store.GetInt("MusicState", -1));
    }

    [Fact]
    public void Switches_are_stored_when_changed_and_volume_and_mute_stay_separate()
    {
        var f = new FrontEndFixture();
        AudioManager audio = f.Audio;

        audio.EnableMusic(false);
        // Set while muted: the new volume must be kept without making the music audible, and must
        // still be there after unmuting.
        audio.SetBGMusicVolume(0.2f);
        Assert.True(audio.musicSource!.Mute);
        Assert.Equal(0.2f, audio.musicSource.Volume);
        Assert.False(f.Prefs.IsMusicOn);

        audio.EnableMusic(true);
        Assert.False(audio.musicSource.Mute);
        Assert.Equal(0.2f, audio.musicSource.Volume);

        audio.EnableSound(false);
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
        Assert.False(f.Prefs.IsSoundOn);
        audio.EnableSound(true);
        Assert.Equal(1f, f.World.Audio.ListenerVolume);
        Assert.True(f.Prefs.IsSoundOn);
    }

    [Fact]
    public void A_second_click_restarts_the_first()
    {
        var f = new FrontEndFixture();
        AudioManager audio = f.Audio;
        AudioSource sounds = audio.soundsSource!;
        Assert.NotNull(audio.btnSound);

        audio.PlayBtnSound();
        Assert.Same(audio.btnSound, sounds.Clip);
        Assert.True(sounds.IsPlaying);
        // Moves playback off zero, so that the smaller time after the second click can only come
        // from a restart.
        f.Host.StepFrames(2);
        float into = sounds.Time;
        Assert.True(into > 0f);

        audio.PlayBtnSound();
        Assert.True(sounds.Time < into);
        Assert.True(sounds.IsPlaying);
    }

    [Fact]
    public void Screen_buttons_play_the_click()
    {
        var f = new FrontEndFixture();
        PauseScreen pause = f.Show<PauseScreen>(ScreenTemplates.PauseScreen);
        // Silence before the tap ties the sound checked below to the button.
        Assert.False(f.Audio.soundsSource!.IsPlaying);

        f.TapButton(pause, "ResumeBtn");

        Assert.True(f.Audio.soundsSource.IsPlaying);
    }
}
