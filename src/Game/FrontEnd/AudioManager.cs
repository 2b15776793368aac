using Engine.Audio;
using Game.Common;

namespace Game.FrontEnd;

/// <summary>
/// Owns the background music and the button click and applies the player's two switches: music mutes
/// only the music source; sound sets the global listener volume, which the music source ignores.
/// </summary>
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    /// <summary>Plays the background music; designer setting.</summary>
    public AudioSource? musicSource;

    /// <summary>Plays the button click; designer setting.</summary>
    public AudioSource? soundsSource;

    /// <summary>The button click; designer setting.</summary>
    public AudioClip? btnSound;

    /// <summary>Switches the music on or off and stores the choice.</summary>
    public void EnableMusic(bool enable)
    {
        if (enable)
            UnmuteBGMusic();
        else
            MuteBGMusic();
        if (World.GetSingleton<Prefs>() is { } prefs)
            prefs.IsMusicOn = enable;
    }

    /// <summary>Switches every sound but the music on or off and stores the choice.</summary>
    public void EnableSound(bool enable)
    {
        World.Audio.ListenerVolume = enable ? 1f : 0f;
        if (World.GetSingleton<Prefs>() is { } prefs)
            prefs.IsSoundOn = enable;
    }

    /// <summary>Sets the music volume (0 to 1); muting is separate and unaffected.</summary>
    public void SetBGMusicVolume(float volume)
    {
        if (musicSource != null)
            musicSource.Volume = volume;
    }

    /// <summary>Mutes the music, keeping its volume.</summary>
    public void MuteBGMusic()
    {
        if (musicSource != null)
            musicSource.Mute = true;
    }

    /// <summary>Unmutes the music.</summary>
    public void UnmuteBGMusic()
    {
        if (musicSource != null)
            musicSource.Mute = false;
    }

    /// <summary>Plays the click from its start; a click still playing is cut off, so there is one at a time.</summary>
    public void PlayBtnSound()
    {
        if (soundsSource == null)
            return;
        soundsSource.Clip = btnSound;
        soundsSource.Play();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (musicSource != null)
        {
            musicSource.IgnoreListenerVolume = true;
            musicSource.Group = Engine.Audio.AudioGroup.Music;
        }
        // Without a profile the switches stay as they are (both on).
        if (World.GetSingleton<Prefs>() is not { } prefs)
            return;
        EnableMusic(prefs.IsMusicOn);
        EnableSound(prefs.IsSoundOn);
    }
}
