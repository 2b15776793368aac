/*
 * Checks the WAV encoder, decoder, streaming writer and clip loading against each other and
 * against files assembled by hand. The round-trip tests pass the output of WavFile.Encode to
 * Decode or AudioClip.FromWav. For other layouts, Build writes the RIFF chunks field by field, so
 * the decoder meets 8-bit, 24-bit and float data and a chunk it has no use for. KeepOpenStream
 * holds what WavWriter produced, for comparison with the one-shot encoding.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Eight samples make whole frames in both cases, eight mono or four stereo. The last two, 2
    /// and -3, are expected back as 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 48000)]
    public void EncodedFileDecodesToTheSameSamples(int channels, int rate)
    {
        float[] samples = { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f };

        WavData decoded = WavFile.Decode(WavFile.Encode(samples, channels, rate));
        float[] levels = decoded.ToFloats();

        Assert.Equal(channels, decoded.Channels);
        Assert.Equal(rate, decoded.SampleRate);
        Assert.Equal(samples.Length, levels.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            // 16-bit steps, and values past full scale clip.
            Assert.Equal(Math.Clamp(samples[i], -1f, 1f), levels[i], 3);
        }
    }

    [Fact]
    public void StreamedFileEqualsTheOneShotEncoding()
    {
        float[] samples = new float[3000];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = float.Sin(i * 0.01f);
        }

        var stream = new KeepOpenStream();
        using (var writer = new WavWriter(stream, 2, 48000))
        {
            // Two writes of unequal size, 1000 and 2000 samples, must join without a seam;
            // together they are 1500 stereo frames.
            writer.Write(samples.AsSpan(0, 1000));
            writer.Write(samples.AsSpan(1000));
            Assert.Equal(1500, writer.Frames);
        }

        Assert.Equal(WavFile.Encode(samples, 2, 48000), stream.ToArray());
    }

    [Fact]
    public void DecoderSkipsUnknownChunksAndReadsEightBitAndFloat()
    {
        // 8-bit samples are unsigned around 128: 255 gives (255 - 128) * 256 = 32512 and 0 gives
        // -128 * 256 = -32768.
        byte[] eightBit = Build(format: 1, bits: 8, data: [128, 255, 0], extraChunk: true);
        byte[] ieee = new byte[24];
        // The fifth level lies just over half a 16-bit step, so it must come out as 1, and NaN
        // must come out as silence.
        float[] levels = [0.75f, -0.25f, 1.5f, -1.5f, 0.5f / 32768f + 1e-7f, float.NaN];
        for (int i = 0; i < levels.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(ieee.AsSpan(4 * i), levels[i]);
        byte[] floats = Build(format: 3, bits: 32, data: ieee, extraChunk: false);

        Assert.Equal(new short[] { 0, 127 * 256, -32768 }, WavFile.Decode(eightBit).Samples);
        // Past full scale clamps instead of wrapping round; in between rounds to the nearest step.
        Assert.Equal(new short[] { 24576, -8192, 32767, -32768, 1, 0 }, WavFile.Decode(floats).Samples);
    }

    [Fact]
    public void TwentyFourBitSamplesRoundToTheNearestSixteenBitStep()
    {
        int[] values = [0, 0x7FFFFF, -0x800000, 0x000180, -0x000180, 0x1234C0, 0x123440, 0x00007F];
        // One 16-bit step is 256 here and halves go up: 0x180 is 1.5 steps and gives 2, -0x180 is
        // -1.5 and gives -1. 0x7FFFFF would round to 32768, so it has to stop at 32767.
        short[] expected = [0, 32767, -32768, 2, -1, 0x1235, 0x1234, 0];
        // Long enough to be read in several pieces; the rest is a ramp a 16-bit step apart.
        int count = 10000;
        var data = new byte[3 * count];
        for (int i = 0; i < count; i++)
        {
            // The ramp values are whole steps, so they decode to exactly i - 5000, from -4992 to
            // 4999.
            int v = i < values.Length ? values[i] : (i - count / 2) * 256;
            data[3 * i] = (byte)v;
            data[3 * i + 1] = (byte)(v >> 8);
            data[3 * i + 2] = (byte)(v >> 16);
        }

        byte[] file = Build(format: 1, bits: 24, data: data, extraChunk: true);
        string path = Path.Combine(Path.GetTempPath(), $"wav24-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, file);
        try
        {
            short[] decoded = WavFile.Decode(file).Samples;
            Assert.Equal(expected, decoded[..values.Length]);
            for (int i = values.Length; i < count; i++) Assert.Equal(i - count / 2, decoded[i]);
            Assert.Equal(decoded, AudioClip.LoadWav(path).Samples.ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ClipFromWavKeepsRateChannelsAndLength()
    {
        // 22050 interleaved samples over 2 channels are 11025 frames, half a second at 22050 Hz.
        AudioClip clip = AudioClip.FromWav("shot", WavFile.Encode(new float[22050], 2, 22050));

        Assert.Equal("shot", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(11025, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length);
    }

    [Theory]
    [InlineData("RIFX")]
    [InlineData("short")]
    [InlineData("empty")]
    public void NotAWavFileIsRejected(string kind)
    {
        byte[] bytes = kind switch { "short" => new byte[5], "empty" => [], _ => Build(1, 16, new byte[4], false) };
        // Turns the tag of an otherwise valid file into XIFF; the empty array has no byte to
        // overwrite.
        if (bytes.Length > 0) bytes[0] = (byte)'X';

        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));
    }

    /// <summary>
    /// Lays out a mono 8000 Hz file. The RIFF size stays 0, so the decoder must find the chunks
    /// without it. The u8 tags go out as raw bytes, where a string would get a length prefix from
    /// BinaryWriter.
    /// </summary>
    private static byte[] Build(int format, int bits, byte[] data, bool extraChunk)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]); // odd size plus its pad byte
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)1);
        w.Write(8000);
        w.Write(8000 * bits / 8);
        w.Write((short)(bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    private sealed class KeepOpenStream : MemoryStream
    {
        private byte[]? _final;

        /// <summary>
        /// Hides the base method only for callers that hold a KeepOpenStream; until the stream is
        /// disposed it returns the live contents.
        /// </summary>
        public new byte[] ToArray() => _final ?? base.ToArray();

        protected override void Dispose(bool disposing)
        {
            // The snapshot is taken before the base is disposed, and ??= keeps the first one if
            // Dispose runs again.
            _final ??= base.ToArray();
            base.Dispose(disposing);
        }
    }
}
