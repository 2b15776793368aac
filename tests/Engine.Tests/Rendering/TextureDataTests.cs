using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureDataTests
{
    [Fact]
    public void A_soft_dot_is_white_opaque_at_its_centre_clear_at_its_rim_and_fades_outwards()
    {
        var dot = TextureData.SoftDot(64);
        byte Alpha(int x, int y) => dot.Rgba[(y * 64 + x) * 4 + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.InRange(Alpha(63, 32), 0, 2);
        Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.Equal(255, dot.Rgba[i * 4]));
        for (int x = 33; x < 63; x++) Assert.True(Alpha(x, 32) <= Alpha(x - 1, 32), $"alpha rises at x = {x}");
        Assert.InRange(Alpha(52, 32), 1, 254);
    }
}
