using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// A sound emitter inside an <see cref="AudioMixer"/>: its settings, its main sound (Play, PlayScheduled)
/// and any number of overlapping one-shots. Safe to drive from the game thread while the mixer runs elsewhere.
/// </summary>
public sealed class MixerSource
{
    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private Vector3 _position;

    // Owned by the mixer and changed only under its lock.
    internal int MainVoice = -1;
    internal int VoiceCount;
    internal bool IsPausedFlag;

    /// <summary>Creates a source that is not attached to a mixer yet (settings only).</summary>
    public MixerSource()
    {
    }

    internal MixerSource(AudioMixer mixer) => _mixer = mixer;

    /// <summary>The mixer this source plays through, or null before it is attached.</summary>
    public AudioMixer? Mixer => _mixer;

    /// <summary>The clip that Play and PlayScheduled use; changing it stops the main sound, not the one-shots.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            _clip = value;
            _mixer?.StopMain(this);
        }
    }

    /// <summary>Volume 0..1; kept while muted.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed factor (also shifts the pitch); 0 holds the sound where it is.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether the main sound starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without touching its volume.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays the sound flat in both ears, 1 places it fully at <see cref="Position"/>.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Distance in metres within which a positional sound plays at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = float.Max(0f, value); }

    /// <summary>Distance in metres where a linear fade reaches silence and an inverse-distance fade stops.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.Max(0f, value); }

    /// <summary>How the volume falls between the minimum and maximum distance.</summary>
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Strength of the Doppler shift; stored for the game, the mixer applies no shift.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Stored effect-bypass flag (the mixer has no effect chain).</summary>
    public bool BypassEffects { get; set; }

    /// <summary>Stored listener-effect bypass flag (the mixer has no effect chain).</summary>
    public bool BypassListenerEffects { get; set; }

    /// <summary>Stored reverb-zone bypass flag (the mixer has no reverb).</summary>
    public bool BypassReverbZones { get; set; }

    /// <summary>Plays at its own volume even when the global listener volume is lowered (background music).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>The volume group the source mixes in (effects unless set).</summary>
    public AudioGroup Group { get; set; }

    /// <summary>
    /// Distance in metres beyond which a spatial sound grows duller, as air takes its highs: its brightest
    /// frequency falls from 20 kHz in proportion to the distance (half at twice it), to no lower than
    /// 800 Hz. 0 leaves the sound as it is.
    /// </summary>
    public float LowPassDistance { get => _lowPassDistance; set => _lowPassDistance = float.Max(0f, value); }

    private float _lowPassDistance;

    /// <summary>World position of the sound, used when <see cref="SpatialBlend"/> is above 0.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            if (_mixer is null)
            {
                _position = value;
                return;
            }

            // A Vector3 is three words: write it where the mixer cannot read half of it.
            lock (_mixer.Sync)
            {
                _position = value;
            }
        }
    }

    internal Vector3 PositionUnlocked => _position;

    /// <summary>True while any sound of this source is playing or waiting for its scheduled time, and it is not paused.</summary>
    public bool IsPlaying => _mixer is not null && _mixer.IsPlaying(this);

    /// <summary>True between Pause and UnPause (or the next Play).</summary>
    public bool IsPaused => IsPausedFlag;

    /// <summary>Position of the main sound in seconds of its clip; setting it seeks.</summary>
    public float Time
    {
        get => _mixer?.GetMainTime(this) ?? 0f;
        set => _mixer?.SeekMain(this, value);
    }

    /// <summary>Starts the clip from its beginning at the next mixed sample, replacing the main sound.</summary>
    public void Play() => _mixer?.PlayMain(this, -1);

    /// <summary>
    /// Starts the clip so its first sample lands exactly on the mixer sample at <paramref name="audioClockTime"/>
    /// (seconds of <see cref="AudioMixer.Clock"/>); a time already mixed starts at once. A main sound still
    /// playing is cut at that sample, so a source can queue its next sound seamlessly.
    /// </summary>
    public void PlayScheduled(double audioClockTime) => _mixer?.PlayMain(this, AudioMixer.ToFrame(audioClockTime));

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => _mixer?.PlayOneShot(this, clip, volumeScale);

    /// <summary>Stops every sound of this source, scheduled ones included.</summary>
    public void Stop() => _mixer?.StopAll(this);

    /// <summary>Holds every sound of this source where it is.</summary>
    public void Pause() => IsPausedFlag = true;

    /// <summary>Resumes from where <see cref="Pause"/> held the sounds.</summary>
    public void UnPause() => IsPausedFlag = false;

    internal void Attach(AudioMixer mixer)
    {
        if (_mixer is not null && !ReferenceEquals(_mixer, mixer))
        {
            throw new InvalidOperationException("The source already belongs to another mixer.");
        }

        _mixer = mixer;
    }
}
