/*
 * Builds a PNG in memory as a signature followed by IHDR, IDAT and IEND chunks. Encode filters and
 * compresses the rows into a single IDAT, and Chunk frames each piece with its length and a CRC
 * taken from the table built once at type load.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Writes an RGBA picture as a PNG file (8-bit colour with alpha), the counterpart of <see cref="PngDecoder"/>.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(TextureData texture, string path) => File.WriteAllBytes(path, Encode(texture));

    /// <summary>
    /// The file's bytes. Rows are stored unfiltered, or, with <paramref name="cycleFilters"/>, row by row
    /// through the five PNG filters (what other writers use), so a reader can be checked against them all.
    /// </summary>
    public static byte[] Encode(TextureData texture, bool cycleFilters = false)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Eight bits per channel and colour type 6 (RGBA); the last three bytes stay zero, which
        // includes no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // Disposing the compressor writes out its tail, so this block must end before the bytes
        // are taken for IDAT.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            var up = new byte[stride];
            var row = new byte[stride];
            for (int y = 0; y < texture.Height; y++)
            {
                Buffer.BlockCopy(texture.Rgba, y * stride, row, 0, stride);
                int filter = cycleFilters ? y % 5 : 0;
                z.WriteByte((byte)filter);
                for (int i = 0; i < stride; i++)
                {
                    // Prediction uses the unfiltered bytes, the same values the decoder has
                    // rebuilt by then.
                    int a = i >= 4 ? row[i - 4] : 0, b = up[i], c = i >= 4 ? up[i - 4] : 0;
                    int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => PngDecoder.Paeth(a, b, c) };
                    // The cast wraps modulo 256: 5 predicted as 250 stores 11, and 250 + 11 wraps
                    // back to 5.
                    z.WriteByte((byte)(row[i] - predicted));
                }
                (up, row) = (row, up);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC runs on from type to data and leaves out the length. Crc does no inversion
        // itself, so the two calls can be chained.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps per entry: 128 shifts down to 1 in seven, and the eighth leaves
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
