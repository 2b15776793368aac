namespace Engine.Audio;

/// <summary>
/// The float buffer sound synthesis renders into before <see cref="AudioClip.Create(string, ReadOnlySpan{float}, int, int)"/>
/// takes its 16-bit copy. Clips made one after another while a world is built share one buffer instead of each
/// leaving a float array behind. It is held firmly until the end of the frame they are made in and weakly after,
/// so it goes with the next full collection once building is over. A lease taken while another is out gets a
/// buffer of its own.
/// </summary>
public static class SynthBuffer
{
    [ThreadStatic] private static WeakReference<float[]>? t_shared;
    [ThreadStatic] private static float[]? t_held;
    [ThreadStatic] private static bool t_leased;

    /// <summary>Lets the collector take the buffer once nothing is being made (the world's audio calls it at the end of every frame).</summary>
    public static void LetGo() => t_held = null;

    /// <summary>A cleared buffer of <paramref name="length"/> floats, given back when the lease is disposed.</summary>
    public static Lease Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (t_leased)
        {
            return new Lease(new float[length], length, shared: false);
        }

        if (t_shared is null || !t_shared.TryGetTarget(out float[]? buffer) || buffer.Length < length)
        {
            buffer = new float[length];
            if (t_shared is null) t_shared = new WeakReference<float[]>(buffer);
            else t_shared.SetTarget(buffer);
        }
        else
        {
            Array.Clear(buffer, 0, length);
        }

        t_held = buffer;
        t_leased = true;
        return new Lease(buffer, length, shared: true);
    }

    /// <summary>A buffer on loan: <see cref="Span"/> is its first <c>length</c> floats.</summary>
    public sealed class Lease : IDisposable
    {
        private float[]? _buffer;
        private readonly int _length;
        private readonly bool _shared;

        internal Lease(float[] buffer, int length, bool shared)
        {
            _buffer = buffer;
            _length = length;
            _shared = shared;
        }

        /// <summary>The floats to render into; empty once the lease is given back.</summary>
        public Span<float> Span => _buffer.AsSpan(0, _buffer is null ? 0 : _length);

        /// <summary>Gives the buffer back for the next clip.</summary>
        public void Dispose()
        {
            if (_buffer is null) return;
            _buffer = null;
            if (_shared) t_leased = false;
        }
    }
}
