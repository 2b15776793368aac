using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The world's sound: owns the mixer, keeps listener and sources on their transforms, and drives the
/// audio clock either from an output device or, without one, from the frames' real time.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    /// <summary>Frames mixed per piece when the system pulls the mixer itself.</summary>
    public const int PullBlockFrames = 1024;

    // Two seconds of stereo between the audio thread and the game thread while capturing from a device.
    private const int CaptureRingSamples = AudioMixer.SampleRate * AudioMixer.Channels * 2;

    private readonly World _world;
    private readonly float[] _block = new float[PullBlockFrames * AudioMixer.Channels];
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private double _realOrigin;
    private long _originFrames;
    private int _listenerVersion = -1;
    private AudioListener? _poseOf;
    private volatile bool _deviceDriven;
    private WavWriter? _capture;
    private volatile CaptureRing? _ring;

    /// <summary>Creates the system for <paramref name="world"/>; its audio clock starts at 0 now.</summary>
    public AudioSystem(World world)
    {
        _world = world;
        _realOrigin = world.Time.RealTimeAsDouble;
    }

    /// <summary>The software mixer every source of this world plays through.</summary>
    public AudioMixer Mixer { get; } = new() { LimitPeaks = true };

    /// <summary>The audio clock in seconds: what scheduled sounds are timed against.</summary>
    public double Clock => PinnedClock ?? Mixer.Clock;

    /// <summary>
    /// While set, <see cref="Clock"/> reads this value instead of the mixer's: a recorded run holds the clock
    /// still through each frame and a replay gives back the recorded values, so shots fall on the same frames.
    /// </summary>
    public double? PinnedClock { get; set; }

    /// <summary>The mixer's own clock, whatever is pinned.</summary>
    public double MixerClock => Mixer.Clock;

    /// <summary>Global listener volume 0..1 (the game's sound switch); sources that ignore it keep playing.</summary>
    public float ListenerVolume
    {
        get => Mixer.ListenerVolume;
        set => Mixer.ListenerVolume = value;
    }

    /// <summary>The listener positional sounds are heard from: the most recently enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>True while an output device pulls the mixer (its clock then runs on the device).</summary>
    public bool IsDeviceDriven => _deviceDriven;

    /// <summary>True between <see cref="StartCapture"/> and <see cref="StopCapture"/>.</summary>
    public bool IsCapturing => _capture is not null;

    /// <summary>Samples lost from a device capture because the game thread fell more than two seconds behind.</summary>
    public long CaptureDroppedSamples => _ring?.Dropped ?? 0;

    /// <summary>Starts writing everything mixed from now on to a 16-bit stereo WAV file at <paramref name="path"/>.</summary>
    public void StartCapture(string path)
    {
        StopCapture();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        _capture = new WavWriter(path, AudioMixer.Channels, AudioMixer.SampleRate);
        _capturePath = path;
        // What the dump holds is listed beside it, clip by clip.
        Mixer.TrackClips();
        if (_deviceDriven)
        {
            _ring = new CaptureRing(CaptureRingSamples);
        }

        _world.Log.Info($"Audio: capturing the mix to {path}");
    }

    /// <summary>Finishes the capture file (its header gets the final length); does nothing when not capturing.</summary>
    public void StopCapture()
    {
        if (_capture is null)
        {
            return;
        }

        CaptureRing? ring = _ring;
        _ring = null;
        ring?.Drain(_capture);
        _capture.Dispose();
        _capture = null;
        if (_capturePath != null) WriteClipList(_capturePath + ".clips.txt");
        _capturePath = null;
    }

    private string? _capturePath;

    // One line per clip: how often it started and the loudest it was mixed at, in dB of full scale.
    private void WriteClipList(string path)
    {
        var clips = Mixer.TrackedClips();
        var lines = new List<string>(clips.Count + 1) { "clip\tplays\tloudest dB" };
        foreach (var (name, plays) in clips.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            string db = plays.LoudestGain > 0f ? (20.0 * Math.Log10(plays.LoudestGain)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "silent";
            lines.Add($"{name}\t{plays.Count}\t{db}");
        }
        try
        {
            File.WriteAllLines(path, lines);
            _world.Log.Info($"Audio: {clips.Count} clips listed in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"Audio: no clip list at {path}: {e.Message}");
        }
    }

    /// <summary>Hands the clock to an output device, which calls <see cref="PullDevice"/> from then on.</summary>
    public void AttachDevice()
    {
        if (_capture is not null)
        {
            _ring ??= new CaptureRing(CaptureRingSamples);
        }

        _deviceDriven = true;
    }

    /// <summary>Takes the clock back from the device: from here on the frames' real time drives it.</summary>
    public void DetachDevice()
    {
        _deviceDriven = false;
        CaptureRing? ring = _ring;
        _ring = null;
        if (ring is not null && _capture is not null)
        {
            ring.Drain(_capture);
        }

        _realOrigin = _world.Time.RealTimeAsDouble;
        _originFrames = Mixer.ClockFrames;
    }

    /// <summary>Mixes the next block for the device (called on the audio thread); allocates nothing.</summary>
    public void PullDevice(Span<float> output)
    {
        Mixer.Mix(output);
        _ring?.Write(output);
    }

    void IWorldSystem.AfterLateUpdate()
    {
        AudioListener? listener = Listener;
        if (listener is not null)
        {
            Transform t = listener.Transform;
            if (!ReferenceEquals(listener, _poseOf) || t.Version != _listenerVersion)
            {
                _poseOf = listener;
                _listenerVersion = t.Version;
                Mixer.SetListenerPose(t.Position, t.Rotation);
            }
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].FollowTransform();
        }
    }

    // The listener last heard from may have gone with the old scene; the next one sets the pose afresh.
    void IWorldSystem.SceneUnloaded() => _poseOf = null;

    void IWorldSystem.EndOfFrame()
    {
        // Clips made in this frame (a scene's build) shared one synthesis buffer; it need not outlive them.
        SynthBuffer.LetGo();
        if (_deviceDriven)
        {
            CaptureRing? ring = _ring;
            if (ring is not null && _capture is not null)
            {
                ring.Drain(_capture);
            }

            return;
        }

        // Without a device the clock follows the real time of the frames, as a sound card would.
        long target = _originFrames + AudioMixer.ToFrame(_world.Time.RealTimeAsDouble - _realOrigin);
        long todo = target - Mixer.ClockFrames;
        while (todo > 0)
        {
            int frames = (int)Math.Min(todo, PullBlockFrames);
            Span<float> block = _block.AsSpan(0, frames * AudioMixer.Channels);
            Mixer.Mix(block);
            _capture?.Write(block);
            todo -= frames;
        }
    }

    private readonly List<AudioSource> _reserveScratch = new();

    private ListReserve _reserve;

    internal void ForgetReservations() => _reserve.Forget();

    // Room for the sources of copies that will wake later.
    internal void ReserveFor(GameObject sample, int copies) => _reserve.AddFor(_sources, sample, copies, _reserveScratch);

    internal void AddSource(AudioSource source)
    {
        source.ListIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void RemoveSource(AudioSource source)
    {
        int index = source.ListIndex;
        if (index < 0 || index >= _sources.Count || !ReferenceEquals(_sources[index], source))
        {
            return;
        }

        AudioSource last = _sources[^1];
        _sources[index] = last;
        last.ListIndex = index;
        _sources.RemoveAt(_sources.Count - 1);
        source.ListIndex = -1;
    }

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.RemoveSame(listener);
}
