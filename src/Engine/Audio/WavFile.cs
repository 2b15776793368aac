using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>Reads and writes RIFF WAV files: 8, 16 and 24-bit PCM or 32-bit float in, 16-bit PCM out.</summary>
public static class WavFile
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Size of the header that <see cref="WriteHeader"/> writes.</summary>
    public const int HeaderSize = 44;

    /// <summary>Decodes a mono or stereo WAV file into 16-bit samples: 16-bit files as they are, the others converted once.</summary>
    public static unsafe WavData Decode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty)
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        fixed (byte* bytes = file)
        {
            using var stream = new UnmanagedMemoryStream(bytes, file.Length);
            return Read(stream);
        }
    }

    /// <summary>Reads a WAV file from disk the way <see cref="Read"/> does, without holding the whole file in memory.</summary>
    public static WavData Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096);
        return Read(stream);
    }

    /// <summary>
    /// Reads a mono or stereo WAV file from a seekable stream into 16-bit samples: the data of a 16-bit file
    /// goes straight into the samples, 8 and 24-bit PCM and 32-bit float are converted once as they are read.
    /// </summary>
    public static WavData Read(Stream stream)
    {
        long length = stream.Length;
        Span<byte> header = stackalloc byte[12];
        if (length < 12 || stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[26];
        long offset = 12;
        while (offset + 8 <= length)
        {
            stream.Position = offset;
            stream.ReadExactly(chunk);
            ReadOnlySpan<byte> id = chunk[..4];
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = offset + 8;
            // Writers that stream often leave the data size at 0 or too large: take what is there.
            long available = Math.Min(size, length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is too short.");
                }

                int read = (int)Math.Min(available, fmt.Length);
                stream.ReadExactly(fmt[..read]);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible && read >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("The WAV data chunk comes before its format chunk.");
                }

                if (size == 0)
                {
                    available = length - body;
                }

                return new WavData(ReadSamples(stream, available, format, channels, bits), channels, rate);
            }

            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException("The WAV file has no data chunk.");
    }

    private static short[] ReadSamples(Stream stream, long dataBytes, int format, int channels, int bits)
    {
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"WAV files with {channels} channels are not supported (mono or stereo only).");
        }

        bool pcm = format == FormatPcm && bits is 8 or 16 or 24;
        bool ieee = format == FormatFloat && bits == 32;
        if (!pcm && !ieee)
        {
            throw new InvalidDataException($"Unsupported WAV encoding: format {format}, {bits} bits.");
        }

        int bytesPerSample = bits / 8;
        long frames = dataBytes / (bytesPerSample * channels);
        if (frames * channels > Array.MaxLength)
        {
            throw new InvalidDataException("The WAV file is too long for one clip.");
        }

        var samples = new short[frames * channels];
        if (bits == 16)
        {
            // The file's own samples, read as they are.
            stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
            return samples;
        }

        // A piece at a time: a whole number of 1, 3 and 4-byte samples.
        Span<byte> piece = stackalloc byte[3 * 4096];
        int done = 0;
        while (done < samples.Length)
        {
            int count = int.Min(samples.Length - done, piece.Length / bytesPerSample);
            Span<byte> bytes = piece[..(count * bytesPerSample)];
            stream.ReadExactly(bytes);
            for (int i = 0; i < count; i++)
            {
                ReadOnlySpan<byte> s = bytes.Slice(i * bytesPerSample, bytesPerSample);
                samples[done + i] = bits switch
                {
                    8 => (short)((s[0] - 128) << 8),
                    // The top 16 of 24 bits, rounded to the nearest step; the loudest positive values clamp.
                    24 => (short)int.Min(short.MaxValue, ((((s[0] | (s[1] << 8) | (s[2] << 16)) << 8) >> 8) + 128) >> 8),
                    _ => Pcm16.FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s)),
                };
            }

            done += count;
        }

        return samples;
    }

    /// <summary>Encodes float samples (interleaved when stereo) as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        WriteHeader(bytes, channels, sampleRate, samples.Length / channels);
        ToPcm16(samples, bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>Writes float samples as a 16-bit PCM WAV file.</summary>
    public static void Save(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        File.WriteAllBytes(path, Encode(samples, channels, sampleRate));
    }

    /// <summary>Writes the 44-byte header of a 16-bit PCM WAV file holding the given number of frames.</summary>
    public static void WriteHeader(Span<byte> header, int channels, int sampleRate, long frames)
    {
        uint dataBytes = (uint)Math.Min(frames * channels * 2, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + HeaderSize - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Converts float samples to 16-bit little-endian PCM, clipping to the 16-bit range.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f) * 32767f;
            BinaryPrimitives.WriteInt16LittleEndian(destination[(i * 2)..], (short)float.Round(v));
        }
    }
}
