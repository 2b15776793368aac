/*
 * Round-trips pictures through PngEncoder and PngDecoder, checks that broken files decode to null
 * without an exception, and checks how PictureLoader scales a picture down.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PngTests
{
    [Fact]
    public void Pictures_written_with_every_row_filter_read_back_exactly()
    {
        // The fixed seed gives the same bytes on each run, and 11 rows are enough for PNG's five
        // row filters to come round twice.
        var random = new Random(5);
        var rgba = new byte[7 * 11 * 4];
        random.NextBytes(rgba);
        var texture = new TextureData(7, 11, rgba);

        TextureData back = PngDecoder.Decode(PngEncoder.Encode(texture, cycleFilters: true))!;

        Assert.Equal((7, 11), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(40)]
    [InlineData(-1)]
    public void Damaged_or_cut_files_read_as_nothing(int keep)
    {
        byte[] file = PngEncoder.Encode(new TextureData(3, 3, new byte[36]));
        // A negative keep leaves the length alone and overwrites everything after byte 40; other
        // values cut the file, 8 leaving just the PNG signature.
        byte[] damaged = keep < 0 ? file.Select((b, i) => i > 40 ? (byte)0xAB : b).ToArray() : file[..keep];
        Assert.Null(PngDecoder.Decode(damaged));
    }

    [Fact]
    public void A_thumbnail_keeps_the_shape_and_averages_the_pixels_it_covers()
    {
        var rgba = new byte[4 * 2 * 4];
        for (int i = 0; i < 8; i++) rgba[i * 4] = (byte)(i % 4 < 2 ? 100 : 200);
        var source = new TextureData(4, 2, rgba);

        // Fitting 4x2 into 2x2 halves both sides, so each result pixel averages a 2x2 block.
        TextureData small = Engine.Platform.PictureLoader.Shrink(source, 2, 2);

        Assert.Equal((2, 1), (small.Width, small.Height));
        Assert.Equal(new byte[] { 100, 0, 0, 0, 200, 0, 0, 0 }, small.Rgba);
        Assert.Same(source, Engine.Platform.PictureLoader.Shrink(source, 10, 10));
    }
}
