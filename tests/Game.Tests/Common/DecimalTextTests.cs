/*
 * Checks DecimalText's two ways of turning an int into digits, a returned string and a caller's
 * buffer, along with string reuse and buffers that are too short. The class joins the allocation
 * measurement collection because one test reads the thread's allocation counter.
 */
using Game.Common;

namespace Game.Tests.Common;

[Collection(AllocationMeasurements.Name)]
public class DecimalTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-1, "-1")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10000")]
    [InlineData(-2, "-2")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Plain_digits_with_a_leading_minus_and_no_grouping(int value, string expected)
    {
        Assert.Equal(expected, DecimalText.Of(value));
        Span<char> buffer = stackalloc char[DecimalText.MaxLength];
        int length = DecimalText.Write(value, buffer);
        Assert.Equal(expected, buffer[..length].ToString());
    }

    [Fact]
    public void Values_a_label_shows_every_frame_come_back_as_the_same_string()
    {
        Assert.Same(DecimalText.Of(42), DecimalText.Of(42));
        Assert.Same(DecimalText.Of(-1), DecimalText.Of(-1));
        // A call before the counter is read keeps first-use setup out of the measurement.
        DecimalText.Of(7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = DecimalText.CachedMin; v <= DecimalText.CachedMax; v++)
            DecimalText.Of(v);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Writing_into_a_too_small_buffer_writes_nothing()
    {
        Span<char> buffer = stackalloc char[3];
        // -100 needs four characters and gets 0 back; -10 fills the three exactly.
        Assert.Equal(0, DecimalText.Write(-100, buffer));
        Assert.Equal(3, DecimalText.Write(-10, buffer));
    }
}
