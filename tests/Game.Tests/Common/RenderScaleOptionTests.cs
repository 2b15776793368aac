/*
 * Checks how LaunchOptions.Parse reads --render-scale: absent gives 1, a number in range is kept,
 * and other values yield no options and an error naming the switch.
 */
using SniperGame;

namespace Game.Tests.Common;

public class RenderScaleOptionTests
{
    [Theory]
    [InlineData(new string[0], 1f)]
    [InlineData(new[] { "--render-scale", "0.5" }, 0.5f)]
    [InlineData(new[] { "--render-scale", "auto" }, null)]
    public void The_render_scale_is_full_size_unless_fixed_or_left_to_follow_the_frame_time(string[] args, float? expected)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        Assert.Null(error);
        // For "auto" the scale itself is null while the options object exists.
        Assert.Equal(expected, options!.RenderScale);
    }

    [Theory]
    [InlineData("0.2")]
    [InlineData("1.5")]
    [InlineData("half")]
    public void A_render_scale_outside_a_quarter_to_one_is_refused(string value)
    {
        Assert.Null(LaunchOptions.Parse(["--render-scale", value], out string? error));
        Assert.Contains("--render-scale", error);
    }
}
