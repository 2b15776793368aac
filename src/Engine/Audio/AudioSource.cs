using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound emitter on a scene object: plays clips through the world's mixer and, when positional,
/// sounds from where its transform is. Disabling it (or its object) stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly MixerSource _source = new();
    private int _poseVersion = -1;

    internal int ListIndex = -1;

    /// <summary>The mixer-side source, for engine code and tests.</summary>
    public MixerSource Source => _source;

    /// <summary>Starts the clip when the component becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip that Play and PlayScheduled use; changing it stops the main sound, not the one-shots.</summary>
    public AudioClip? Clip { get => _source.Clip; set => _source.Clip = value; }

    /// <summary>Volume 0..1; kept while muted.</summary>
    public float Volume { get => _source.Volume; set => _source.Volume = value; }

    /// <summary>Playback speed factor (also shifts the pitch); 0 holds the sound where it is.</summary>
    public float Pitch { get => _source.Pitch; set => _source.Pitch = value; }

    /// <summary>Whether the main sound starts over when it ends.</summary>
    public bool Loop { get => _source.Loop; set => _source.Loop = value; }

    /// <summary>Silences the source without touching its volume.</summary>
    public bool Mute { get => _source.Mute; set => _source.Mute = value; }

    /// <summary>0 plays flat in both ears, 1 sounds fully from the object's position.</summary>
    public float SpatialBlend { get => _source.SpatialBlend; set => _source.SpatialBlend = value; }

    /// <summary>Distance in metres within which a positional sound plays at full volume.</summary>
    public float MinDistance { get => _source.MinDistance; set => _source.MinDistance = value; }

    /// <summary>Distance in metres where a linear fade reaches silence and an inverse-distance fade stops.</summary>
    public float MaxDistance { get => _source.MaxDistance; set => _source.MaxDistance = value; }

    /// <summary>How the volume falls between the minimum and maximum distance.</summary>
    public AudioRolloff Rolloff { get => _source.Rolloff; set => _source.Rolloff = value; }

    /// <summary>Strength of the Doppler shift (stored; no shift is applied).</summary>
    public float DopplerLevel { get => _source.DopplerLevel; set => _source.DopplerLevel = value; }

    /// <summary>Stored effect-bypass flag.</summary>
    public bool BypassEffects { get => _source.BypassEffects; set => _source.BypassEffects = value; }

    /// <summary>Stored listener-effect bypass flag.</summary>
    public bool BypassListenerEffects { get => _source.BypassListenerEffects; set => _source.BypassListenerEffects = value; }

    /// <summary>Stored reverb-zone bypass flag.</summary>
    public bool BypassReverbZones { get => _source.BypassReverbZones; set => _source.BypassReverbZones = value; }

    /// <summary>Plays at its own volume whatever the global listener volume is (background music).</summary>
    public bool IgnoreListenerVolume { get => _source.IgnoreListenerVolume; set => _source.IgnoreListenerVolume = value; }

    /// <summary>The volume group this source mixes in: effects, music or voice.</summary>
    public AudioGroup Group { get => _source.Group; set => _source.Group = value; }

    /// <summary>True while a sound of this source plays or waits for its scheduled time, and it is not paused.</summary>
    public bool IsPlaying => _source.IsPlaying;

    /// <summary>True between Pause and UnPause.</summary>
    public bool IsPaused => _source.IsPaused;

    /// <summary>Position of the main sound in seconds of its clip; setting it seeks.</summary>
    public float Time { get => _source.Time; set => _source.Time = value; }

    /// <summary>Starts the clip from its beginning at once, replacing the main sound.</summary>
    public void Play()
    {
        if (Ready())
        {
            _source.Play();
        }
    }

    /// <summary>Starts the clip exactly at <paramref name="audioClockTime"/> seconds of the world's audio clock (at once if already past).</summary>
    public void PlayScheduled(double audioClockTime)
    {
        if (Ready())
        {
            _source.PlayScheduled(audioClockTime);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, overlapping whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (Ready())
        {
            _source.PlayOneShot(clip, volumeScale);
        }
    }

    /// <summary>Stops every sound of this source.</summary>
    public void Stop() => _source.Stop();

    /// <summary>Holds the sounds where they are.</summary>
    public void Pause() => _source.Pause();

    /// <summary>Resumes the held sounds.</summary>
    public void UnPause() => _source.UnPause();

    /// <inheritdoc/>
    protected internal override void Awake() => World.Audio.Mixer.Attach(_source);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        World.Audio.AddSource(this);
        FollowTransform();
        if (PlayOnAwake && Clip is not null)
        {
            _source.Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _source.Stop();
        World.Audio.RemoveSource(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => _source.Stop();

    /// <summary>Copies the transform's position into the mixer when it moved.</summary>
    internal void FollowTransform()
    {
        Transform t = Transform;
        if (t.Version != _poseVersion)
        {
            _poseVersion = t.Version;
            _source.Position = t.Position;
        }
    }

    // Sounds start only on an active, enabled source, whose disabling will also stop them; the
    // position is brought up to date first, as the object may have moved this frame.
    private bool Ready()
    {
        if (!IsActiveAndEnabled || _source.Mixer is null)
        {
            return false;
        }

        FollowTransform();
        return true;
    }
}
