namespace Engine.Audio;

/// <summary>
/// Hands mixed samples from the audio thread to the game thread for WAV capture without a lock:
/// one writer, one reader, and a full ring drops samples rather than blocking the audio thread.
/// </summary>
internal sealed class CaptureRing
{
    private readonly float[] _buffer;
    private long _written;
    private long _read;
    private long _dropped;

    public CaptureRing(int capacity) => _buffer = new float[capacity];

    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Audio thread: appends what fits.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        long written = _written;
        long free = _buffer.Length - (written - Volatile.Read(ref _read));
        int count = (int)Math.Min(samples.Length, free);
        // Keep whole stereo frames so left and right never swap after a drop.
        count &= ~1;
        for (int i = 0; i < count; i++)
        {
            _buffer[(written + i) % _buffer.Length] = samples[i];
        }

        if (count < samples.Length)
        {
            Interlocked.Add(ref _dropped, samples.Length - count);
        }

        Volatile.Write(ref _written, written + count);
    }

    /// <summary>Game thread: passes everything written so far to <paramref name="sink"/>, in at most two pieces.</summary>
    public void Drain(WavWriter sink)
    {
        long read = _read;
        long available = Volatile.Read(ref _written) - read;
        while (available > 0)
        {
            int start = (int)(read % _buffer.Length);
            int count = (int)Math.Min(available, _buffer.Length - start);
            sink.Write(_buffer.AsSpan(start, count));
            read += count;
            available -= count;
        }

        Volatile.Write(ref _read, read);
    }
}
