using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Software mixer: renders every playing voice into 48 kHz interleaved stereo, and its count of mixed
/// samples is the game's audio clock.
/// </summary>
/// <remarks>
/// Threading: the output may pull <see cref="Mix"/> on an audio thread while the game thread plays and
/// moves sources. One lock guards the voice pool, positions and the listener pose; <see cref="Mix"/> holds
/// it for one block, the game thread only for the few instructions of a call. Single-word settings
/// (volume, pitch, flags) are plain writes that the mixer reads once per block.
/// </remarks>
public sealed partial class AudioMixer
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    private readonly Lock _sync = new();
    private readonly Voice[] _voices;
    private readonly int[] _active;
    private readonly int[] _free;
    private int _activeCount;
    private int _freeCount;
    private long _clockFrames;
    private long _droppedVoices;
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private readonly float[] _groupVolumes = [1f, 1f, 1f];
    private Vector3 _listenerPosition;
    private Quaternion _listenerRotation = Quaternion.Identity;

    /// <summary>Creates a mixer whose pool holds <paramref name="maxVoices"/> simultaneous sounds.</summary>
    public AudioMixer(int maxVoices = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        _voices = new Voice[maxVoices];
        _active = new int[maxVoices];
        _free = new int[maxVoices];
        for (int i = 0; i < maxVoices; i++)
        {
            _free[i] = maxVoices - 1 - i;
        }

        _freeCount = maxVoices;
    }

    internal Lock Sync => _sync;

    /// <summary>The audio clock: seconds of sound mixed so far.</summary>
    public double Clock => Volatile.Read(ref _clockFrames) / (double)SampleRate;

    /// <summary>The audio clock in output frames.</summary>
    public long ClockFrames => Volatile.Read(ref _clockFrames);

    /// <summary>Global listener volume 0..1; 0 silences everything except sources that ignore it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Master volume 0..1 over every group, the music included (the player's volume slider).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The level 0..1 of one group under the master volume.</summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    /// <summary>Sets the level 0..1 of one group (the player's music, effects and voice sliders).</summary>
    public void SetGroupVolume(AudioGroup group, float volume) => _groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);

    /// <summary>Where the listener stands.</summary>
    public Vector3 ListenerPosition => _listenerPosition;

    /// <summary>Which way the listener faces (+z ahead, +x to the right ear).</summary>
    public Quaternion ListenerRotation => _listenerRotation;

    /// <summary>Voices playing or scheduled.</summary>
    public int ActiveVoiceCount => Volatile.Read(ref _activeCount);

    /// <summary>Size of the voice pool.</summary>
    public int VoiceCapacity => _voices.Length;

    /// <summary>Sounds refused because the pool was full.</summary>
    public long DroppedVoiceCount => Interlocked.Read(ref _droppedVoices);

    /// <summary>Converts an audio clock time to the output frame it falls on.</summary>
    public static long ToFrame(double audioClockTime) => (long)Math.Round(audioClockTime * SampleRate);

    /// <summary>Moves the listener that positional sounds are heard from.</summary>
    public void SetListenerPose(Vector3 position, Quaternion rotation)
    {
        lock (_sync)
        {
            _listenerPosition = position;
            _listenerRotation = rotation;
        }
    }

    /// <summary>Creates a source that plays through this mixer.</summary>
    public MixerSource CreateSource() => new(this);

    /// <summary>Makes a detached source play through this mixer.</summary>
    public void Attach(MixerSource source) => source.Attach(this);

    internal void PlayMain(MixerSource source, long startFrame)
    {
        AudioClip? clip = source.Clip;
        lock (_sync)
        {
            if (startFrame < _clockFrames)
            {
                startFrame = _clockFrames;
            }

            source.IsPausedFlag = false;
            if (source.MainVoice >= 0)
            {
                // The sound playing now hands over exactly where the new one starts.
                ref Voice old = ref _voices[source.MainVoice];
                old.StopFrame = Math.Min(old.StopFrame, startFrame);
                old.IsMain = false;
                source.MainVoice = -1;
            }

            if (clip is not null && clip.FrameCount > 0)
            {
                source.MainVoice = StartVoice(source, clip, startFrame, 1f, isMain: true);
            }
        }
    }

    internal void PlayOneShot(MixerSource source, AudioClip? clip, float volumeScale)
    {
        if (clip is null || clip.FrameCount == 0)
        {
            return;
        }

        lock (_sync)
        {
            StartVoice(source, clip, _clockFrames, float.Max(0f, volumeScale), isMain: false);
        }
    }

    internal void StopMain(MixerSource source)
    {
        lock (_sync)
        {
            int main = source.MainVoice;
            if (main < 0)
            {
                return;
            }

            for (int a = 0; a < _activeCount; a++)
            {
                if (_active[a] == main)
                {
                    ReleaseActive(a);
                    return;
                }
            }
        }
    }

    internal void StopAll(MixerSource source)
    {
        lock (_sync)
        {
            // Mix cannot be running while the lock is held, so voices leave the pool at once.
            for (int a = _activeCount - 1; a >= 0; a--)
            {
                if (ReferenceEquals(_voices[_active[a]].Source, source))
                {
                    ReleaseActive(a);
                }
            }
        }
    }

    internal bool IsPlaying(MixerSource source)
    {
        lock (_sync)
        {
            return source.VoiceCount > 0 && !source.IsPausedFlag;
        }
    }

    internal float GetMainTime(MixerSource source)
    {
        lock (_sync)
        {
            if (source.MainVoice < 0)
            {
                return 0f;
            }

            ref Voice v = ref _voices[source.MainVoice];
            return (float)(v.Position / v.Clip!.SampleRate);
        }
    }

    internal void SeekMain(MixerSource source, float seconds)
    {
        lock (_sync)
        {
            if (source.MainVoice >= 0)
            {
                ref Voice v = ref _voices[source.MainVoice];
                v.Position = Math.Clamp(seconds * (double)v.Clip!.SampleRate, 0, v.Clip.FrameCount);
            }
        }
    }

    private int StartVoice(MixerSource source, AudioClip clip, long startFrame, float volumeScale, bool isMain)
    {
        if (_freeCount == 0)
        {
            _droppedVoices++;
            return -1;
        }

        int index = _free[--_freeCount];
        _voices[index] = new Voice
        {
            Source = source,
            Clip = clip,
            StartFrame = startFrame,
            StopFrame = long.MaxValue,
            VolumeScale = volumeScale,
            IsMain = isMain,
        };
        _active[_activeCount] = index;
        Volatile.Write(ref _activeCount, _activeCount + 1);
        source.VoiceCount++;
        return index;
    }

    private void ReleaseActive(int activeSlot)
    {
        int index = _active[activeSlot];
        ref Voice v = ref _voices[index];
        MixerSource source = v.Source!;
        source.VoiceCount--;
        if (source.MainVoice == index)
        {
            source.MainVoice = -1;
        }

        v = default;
        _active[activeSlot] = _active[_activeCount - 1];
        Volatile.Write(ref _activeCount, _activeCount - 1);
        _free[_freeCount++] = index;
    }
}
