/*
 * Runs DynamicResolution in a closed loop against a made-up renderer: the current Scale decides a
 * frame's time, Observe receives that time, and the Scale it leaves decides the next frame.
 * Observe gets the whole frame time and the pixel part separately, which lets it tell a late frame
 * that a smaller picture would help from one it would not. RunFrames can carry on with an existing
 * instance, so a test can change the load midway.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    // A frame of a software renderer: a fixed part plus a part that grows with the pixels drawn.
    private static float FrameMs(float fixedMs, float fullPixelsMs, float scale) => fixedMs + PixelMs(fullPixelsMs, scale);

    /// <summary>
    /// Both sides of the picture shrink with the scale, so the cost goes with its square: 40 ms at
    /// full size is 10 ms at 0.5.
    /// </summary>
    private static float PixelMs(float fullPixelsMs, float scale) => fullPixelsMs * scale * scale;

    private static DynamicResolution RunFrames(float fixedMs, float fullPixelsMs, int frames, DynamicResolution? resolution = null)
    {
        var r = resolution ?? new DynamicResolution();
        for (int i = 0; i < frames; i++) r.Observe(FrameMs(fixedMs, fullPixelsMs, r.Scale), PixelMs(fullPixelsMs, r.Scale));
        return r;
    }

    [Theory]
    [InlineData(2f, 8f, 1f)]      // plenty of room: full size
    [InlineData(5f, 40f, 0.5f)]   // hopeless even at half size: it stops at the floor
    [InlineData(22f, 4f, 1f)]     // late, but not for the pixels: a smaller picture would not help
    public void The_scale_stays_within_its_bounds(float fixedMs, float pixelsMs, float expected)
    {
        Assert.Equal(expected, RunFrames(fixedMs, pixelsMs, 2000).Scale, 3);
    }

    [Fact]
    public void Frames_over_the_budget_settle_at_a_scale_that_holds_it_without_swinging()
    {
        // These 600 frames let the scale settle; only the next 600 are measured. The load is 20 ms
        // at full size and 4 + 9 = 13 ms at 0.75.
        var r = RunFrames(4f, 16f, 600);
        float low = float.MaxValue, high = 0f, worst = 0f;
        for (int i = 0; i < 600; i++)
        {
            float ms = FrameMs(4f, 16f, r.Scale);
            worst = float.Max(worst, ms);
            r.Observe(ms, PixelMs(16f, r.Scale));
            low = float.Min(low, r.Scale);
            high = float.Max(high, r.Scale);
        }
        Assert.InRange(r.Scale, 0.55f, 0.95f);
        Assert.True(worst <= r.BudgetMs, $"frames of {worst} ms at scale {r.Scale}");
        Assert.True(high - low <= 0.1f, $"the scale swung from {low} to {high}");
    }

    [Fact]
    public void A_heavy_stretch_drops_the_scale_within_a_few_windows_and_it_climbs_back_after()
    {
        var r = RunFrames(3f, 8f, 200);
        Assert.Equal(1f, r.Scale);
        RunFrames(8f, 24f, DynamicResolution.WindowFrames * 4, r);
        Assert.True(r.Scale <= 0.75f, $"still at {r.Scale}");
        RunFrames(3f, 8f, 600, r);
        Assert.Equal(1f, r.Scale);
    }

    [Fact]
    public void A_fixed_scale_ignores_the_frame_time_until_it_is_let_go()
    {
        var r = new DynamicResolution();
        r.Fix(0.6f);
        RunFrames(10f, 40f, 200, r);
        Assert.Equal(0.6f, r.Scale);
        // A fixed scale is clamped too, but at 0.25, below the 0.5 where following the frame time
        // stops.
        r.Fix(0.1f);
        Assert.Equal(0.25f, r.Scale);
        r.Follow(0.7f);
        Assert.False(r.IsFixed);
        RunFrames(1f, 2f, 600, r);
        Assert.Equal(1f, r.Scale);
    }
}
