/*
 * Builds a complete PNG in memory from a texture's RGBA bytes: the signature, then an IHDR, one
 * IDAT and an IEND chunk. Encode filters each row against its unfiltered neighbours and compresses
 * the result, with Paeth as predictor for filter 4, and Chunk frames each part. Write only saves
 * those bytes to disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Game.Tests.Services;

/// <summary>Writes RGBA PNG files for tests, cycling row by row through the five PNG filters so readers meet them all.</summary>
internal static class TestPng
{
    public static void Write(TextureData texture, string path) => File.WriteAllBytes(path, Encode(texture));

    public static byte[] Encode(TextureData texture)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Bit depth 8 with colour type 6 means four one-byte channels, which is why the stride is
        // width times 4.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The inner block must end before raw is read, since disposing the ZLibStream writes the
        // last compressed bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            // Row 0 has no row above, and PNG counts it as zeros.
            var up = new byte[stride];
            var row = new byte[stride];
            for (int y = 0; y < texture.Height; y++)
            {
                Buffer.BlockCopy(texture.Rgba, y * stride, row, 0, stride);
                int filter = y % 5;
                z.WriteByte((byte)filter);
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0, b = up[i], c = i >= 4 ? up[i - 4] : 0;
                    int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    // The cast wraps modulo 256: byte 10 with prediction 250 is stored as 16, and
                    // a reader gets 16 + 250 = 266, which wraps to 10.
                    z.WriteByte((byte)(row[i] - predicted));
                }
                (up, row) = (row, up);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Ties go to a, then b: for 10, 20 and 15, p is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Readers here do not check the CRC, so it is left at zero.
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}
