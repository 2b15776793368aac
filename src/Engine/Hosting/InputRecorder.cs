using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Writes a run's input to a recording as it is fed, frame by frame, so <see cref="InputReplay"/> can play
/// the same run again. While it records, the audio clock holds still through each frame (a device would
/// move it under the game's feet mid-frame); the value it holds is the one recorded. Writes go through a
/// buffer and allocate nothing per frame.
/// </summary>
public sealed class InputRecorder : IInputTap, IDisposable
{
    private readonly World _world;
    private readonly BinaryWriter _w;
    private bool _closed;

    private InputRecorder(World world, Stream stream, InputRecordingHeader header)
    {
        _world = world;
        _w = new BinaryWriter(new BufferedStream(stream, 1 << 16));
        header.Write(_w);
        world.Input.Tap = this;
        world.FrameStarting = OnFrameStarting;
    }

    /// <summary>Starts recording to a new file; false with a message when it cannot be written.</summary>
    public static bool TryStart(World world, string path, InputRecordingHeader header, out InputRecorder? recorder, out string? error)
    {
        recorder = null;
        error = null;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            recorder = new InputRecorder(world, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the recording '{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    private void OnFrameStarting(float dt)
    {
        if (_closed) return;
        double clock = _world.Audio.MixerClock;
        _world.Audio.PinnedClock = clock;
        var screen = _world.Screen;
        _w.Write((byte)InputRecordTag.Frame);
        _w.Write(dt);
        _w.Write(clock);
        _w.Write(screen.Width);
        _w.Write(screen.Height);
        _w.Write(screen.Dpi);
        _w.Write(screen.HasFocus);
        Frames++;
    }

    private void Point(InputRecordTag tag, int id, Vector2 p)
    {
        if (_closed) return;
        _w.Write((byte)tag);
        _w.Write(id);
        _w.Write(p.X);
        _w.Write(p.Y);
    }

    private void Button(InputRecordTag tag, int id, bool down)
    {
        if (_closed) return;
        _w.Write((byte)tag);
        _w.Write(id);
        _w.Write(down);
    }

    public void TouchDown(int fingerId, Vector2 position) => Point(InputRecordTag.TouchDown, fingerId, position);
    public void TouchMove(int fingerId, Vector2 position) => Point(InputRecordTag.TouchMove, fingerId, position);
    public void TouchUp(int fingerId, Vector2 position) => Point(InputRecordTag.TouchUp, fingerId, position);
    public void Key(Key key, bool down) => Button(InputRecordTag.Key, (int)key, down);
    public void MouseButton(int button, bool down) => Button(InputRecordTag.MouseButton, button, down);
    public void MousePosition(Vector2 position) => Point(InputRecordTag.MousePosition, 0, position);
    public void MouseDelta(Vector2 delta) => Point(InputRecordTag.MouseDelta, 0, delta);
    public void MouseWheel(float steps) => Point(InputRecordTag.MouseWheel, 0, new Vector2(steps, 0f));

    public void ReleaseAll()
    {
        if (_closed) return;
        _w.Write((byte)InputRecordTag.ReleaseAll);
    }

    /// <summary>Ends the recording and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _w.Write((byte)InputRecordTag.End);
        _closed = true;
        _w.Dispose();
        if (ReferenceEquals(_world.Input.Tap, this)) _world.Input.Tap = null;
        _world.FrameStarting = null;
        _world.Audio.PinnedClock = null;
    }
}
