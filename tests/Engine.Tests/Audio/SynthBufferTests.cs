using Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthBufferTests
{
    [Fact]
    public void A_lease_is_cleared_and_never_shared_with_one_still_out()
    {
        using (var first = SynthBuffer.Rent(1000))
        {
            first.Span.Fill(0.5f);
            using var nested = SynthBuffer.Rent(500);
            nested.Span.Fill(-1f);
            Assert.All(first.Span.ToArray(), s => Assert.Equal(0.5f, s));
        }

        // The next clip gets the buffer back empty, not with the last clip's sound in it.
        using var next = SynthBuffer.Rent(800);
        Assert.Equal(800, next.Span.Length);
        Assert.All(next.Span.ToArray(), s => Assert.Equal(0f, s));
    }
}
