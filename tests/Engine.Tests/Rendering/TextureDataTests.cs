/*
 * Checks the generated soft dot and the life of a texture's pixels: those made by a painter
 * function are created on first read, can be released and are painted again on demand, while bytes
 * handed in stay.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureDataTests
{
    [Fact]
    public void A_soft_dot_is_white_opaque_at_its_centre_clear_at_its_rim_and_fades_outwards()
    {
        var dot = TextureData.SoftDot(64);
        // Pixels lie row by row, four bytes each, with alpha last.
        byte Alpha(int x, int y) => dot.Rgba[(y * 64 + x) * 4 + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.InRange(Alpha(63, 32), 0, 2);
        Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.Equal(255, dot.Rgba[i * 4]));
        for (int x = 33; x < 63; x++) Assert.True(Alpha(x, 32) <= Alpha(x - 1, 32), $"alpha rises at x = {x}");
        Assert.InRange(Alpha(52, 32), 1, 254);
    }

    [Fact]
    public void A_painted_texture_lets_its_pixels_go_after_upload_and_paints_the_same_again_while_given_bytes_stay()
    {
        int painted = 0;
        var texture = new TextureData(2, 1, () =>
        {
            painted++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        Assert.False(texture.HasPixels);
        var first = texture.Rgba;
        Assert.Same(first, texture.Rgba);
        Assert.Equal(1, painted);

        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
        // Compares contents, not identity, because the second painting returns a new array.
        Assert.Equal(first, texture.Rgba);
        Assert.Equal(2, painted);

        byte[] given = [9, 9, 9, 9];
        var kept = new TextureData(1, 1, given);
        kept.ReleasePixels();
        Assert.Same(given, kept.Rgba);
        // A 2x2 picture needs 16 bytes, so a painter that returns 4 is refused.
        Assert.Throws<InvalidOperationException>(() => new TextureData(2, 2, () => new byte[4]).Rgba);
    }
}
