using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Plays a recording back: before each frame it feeds the events recorded for it, sets the screen and
/// the audio clock as they were, and gives the frame's real seconds for the host to step with. The whole
/// file is read at once; feeding allocates nothing.
/// </summary>
public sealed class InputReplay
{
    private readonly BinaryReader _r;

    private InputReplay(InputRecordingHeader header, BinaryReader reader)
    {
        Header = header;
        _r = reader;
    }

    public InputRecordingHeader Header { get; }

    /// <summary>Frames fed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the recording has no more frames.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads a recording; false with a message when it cannot be read.</summary>
    public static bool TryOpen(string path, out InputReplay? replay, out string? error)
    {
        replay = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the recording '{path}': {e.Message}";
            return false;
        }
        var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        var header = InputRecordingHeader.Read(reader, out error);
        if (header == null)
        {
            error = $"'{path}' is not a usable recording: {error}";
            return false;
        }
        replay = new InputReplay(header, reader);
        return true;
    }

    /// <summary>Feeds the next frame's input into the world; false when the recording is over (or damaged from here on).</summary>
    public bool FeedFrame(World world, out float deltaTime)
    {
        deltaTime = 0f;
        if (Ended) return false;
        var input = world.Input;
        try
        {
            while (true)
            {
                var tag = (InputRecordTag)_r.ReadByte();
                switch (tag)
                {
                    case InputRecordTag.TouchDown: input.FeedTouchDown(_r.ReadInt32(), ReadPoint()); break;
                    case InputRecordTag.TouchMove: input.FeedTouchMove(_r.ReadInt32(), ReadPoint()); break;
                    case InputRecordTag.TouchUp: input.FeedTouchUp(_r.ReadInt32(), ReadPoint()); break;
                    case InputRecordTag.Key: input.FeedKey((Key)_r.ReadInt32(), _r.ReadBoolean()); break;
                    case InputRecordTag.MouseButton: input.FeedMouseButton(_r.ReadInt32(), _r.ReadBoolean()); break;
                    case InputRecordTag.MousePosition: _r.ReadInt32(); input.FeedMousePosition(ReadPoint()); break;
                    case InputRecordTag.MouseDelta: _r.ReadInt32(); input.FeedMouseDelta(ReadPoint()); break;
                    case InputRecordTag.MouseWheel: _r.ReadInt32(); input.FeedMouseWheel(ReadPoint().X); break;
                    case InputRecordTag.ReleaseAll: input.ReleaseAll(); break;
                    case InputRecordTag.Frame:
                        deltaTime = _r.ReadSingle();
                        world.Audio.PinnedClock = _r.ReadDouble();
                        world.Screen.Width = _r.ReadInt32();
                        world.Screen.Height = _r.ReadInt32();
                        world.Screen.Dpi = _r.ReadSingle();
                        world.Screen.HasFocus = _r.ReadBoolean();
                        Frames++;
                        return true;
                    default:
                        return Finish();
                }
            }
        }
        catch (EndOfStreamException)
        {
            return Finish();
        }
    }

    private bool Finish()
    {
        Ended = true;
        return false;
    }

    private Vector2 ReadPoint() => new(_r.ReadSingle(), _r.ReadSingle());
}
