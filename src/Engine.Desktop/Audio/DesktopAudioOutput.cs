using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays a world's mixer through the sound card with a raylib audio stream. Without a device the
/// world keeps its audio clock on real time and stays silent. Create, update and dispose it on the main thread.
/// </summary>
public sealed unsafe class DesktopAudioOutput : IDisposable
{
    // Sub-buffer of the polled stream: 2048 frames (43 ms) twice over survives frames of up to ~80 ms.
    private const int PollFrames = 2048;

    // raylib's stream callback carries no user pointer and the sound device is one per process, so the
    // callback finds the output that owns the device through this slot; only one output holds it at a time.
    private static volatile DesktopAudioOutput? s_owner;

    private readonly World _world;
    private readonly AudioSystem _audio;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly double _clockAtStart;
    private readonly bool _ownsDevice;
    private readonly float[]? _pollBuffer;
    private AudioStream _stream;
    private bool _disposed;

    private DesktopAudioOutput(World world, DesktopAudioMode mode, bool hasDevice, bool ownsDevice)
    {
        _world = world;
        _audio = world.Audio;
        Mode = mode;
        HasDevice = hasDevice;
        _ownsDevice = ownsDevice;
        _clockAtStart = _audio.Clock;
        if (hasDevice && mode == DesktopAudioMode.Polling)
        {
            _pollBuffer = new float[PollFrames * AudioMixer.Channels];
        }
    }

    /// <summary>Whether a sound device plays the mix (false: silent, on the real-time clock).</summary>
    public bool HasDevice { get; }

    /// <summary>How the stream is fed.</summary>
    public DesktopAudioMode Mode { get; }

    /// <summary>Seconds the world's audio clock advanced since the output started.</summary>
    public double AudioSeconds => _audio.Clock - _clockAtStart;

    /// <summary>Wall-clock seconds since the output started (compare with <see cref="AudioSeconds"/>).</summary>
    public double RealSeconds => _real.Elapsed.TotalSeconds;

    /// <summary>
    /// Opens the sound device (unless the window code already did) and starts feeding it from the
    /// world's mixer. Never throws for a missing device: the returned output then has no device.
    /// </summary>
    public static DesktopAudioOutput TryStart(World world, DesktopAudioMode mode = DesktopAudioMode.Callback)
    {
        if (s_owner is not null)
        {
            world.Log.Info("Audio: the sound device already plays another world; this one runs silently on the real-time clock");
            return new DesktopAudioOutput(world, mode, hasDevice: false, ownsDevice: false);
        }

        bool ownsDevice = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            ownsDevice = true;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Info("Audio: no sound device; the game runs silently with its audio clock on real time");
            return new DesktopAudioOutput(world, mode, hasDevice: false, ownsDevice: false);
        }

        var output = new DesktopAudioOutput(world, mode, hasDevice: true, ownsDevice);
        output.Open();
        world.Log.Info($"Audio: sound device playing {AudioMixer.SampleRate} Hz stereo ({mode})");
        return output;
    }

    private void Open()
    {
        if (Mode == DesktopAudioMode.Polling)
        {
            Raylib.SetAudioStreamBufferSizeDefault(PollFrames);
        }

        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        // From here the device, not the frames, advances the audio clock.
        _audio.AttachDevice();
        s_owner = this;
        if (Mode == DesktopAudioMode.Callback)
        {
            Raylib.SetAudioStreamCallback(_stream, &FillFromAudioThread);
        }
        else
        {
            Update();
        }

        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Call once per frame on the main thread; in polling mode it refills the stream.</summary>
    public void Update()
    {
        if (!HasDevice || _disposed || _pollBuffer is null)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _audio.PullDevice(_pollBuffer);
            fixed (float* samples = _pollBuffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, PollFrames);
            }
        }
    }

    /// <summary>Stops the stream, closes the device if this output opened it, and logs how far the audio clock ran.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (HasDevice)
        {
            Raylib.StopAudioStream(_stream);
            // Unloading waits for raylib's mixing lock, so no callback is running once it returns.
            Raylib.UnloadAudioStream(_stream);
            s_owner = null;
            if (_ownsDevice)
            {
                Raylib.CloseAudioDevice();
            }

            _audio.DetachDevice();
        }

        _world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Audio: clock ran {AudioSeconds:F3} s in {RealSeconds:F3} s of real time ({(HasDevice ? "sound device" : "no device")})"));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromAudioThread(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        DesktopAudioOutput? owner = s_owner;
        if (owner is null)
        {
            output.Clear();
            return;
        }

        try
        {
            owner._audio.PullDevice(output);
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a block of silence is the lesser harm.
            output.Clear();
        }
    }
}
