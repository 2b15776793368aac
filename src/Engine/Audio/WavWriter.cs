namespace Engine.Audio;

/// <summary>Streams float samples into a 16-bit PCM WAV file; the header's sizes are fixed up on dispose.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly int _channels;
    private readonly int _sampleRate;
    private byte[] _scratch = new byte[8192];
    private long _frames;

    /// <summary>Starts a WAV file at <paramref name="path"/>, replacing any file there.</summary>
    public WavWriter(string path, int channels, int sampleRate)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), channels, sampleRate)
    {
    }

    /// <summary>Starts a WAV file on a seekable stream, which the writer then owns.</summary>
    public WavWriter(Stream stream, int channels, int sampleRate)
    {
        _stream = stream;
        _channels = channels;
        _sampleRate = sampleRate;
        Span<byte> header = stackalloc byte[WavFile.HeaderSize];
        WavFile.WriteHeader(header, channels, sampleRate, 0);
        _stream.Write(header);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => _frames;

    /// <summary>Appends interleaved samples.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        int bytes = samples.Length * 2;
        if (_scratch.Length < bytes)
        {
            _scratch = new byte[bytes];
        }

        WavFile.ToPcm16(samples, _scratch);
        _stream.Write(_scratch, 0, bytes);
        _frames += samples.Length / _channels;
    }

    /// <summary>Writes the final sizes into the header and closes the file.</summary>
    public void Dispose()
    {
        if (!_stream.CanWrite)
        {
            return;
        }

        Span<byte> header = stackalloc byte[WavFile.HeaderSize];
        WavFile.WriteHeader(header, _channels, _sampleRate, _frames);
        _stream.Position = 0;
        _stream.Write(header);
        _stream.Dispose();
    }
}
