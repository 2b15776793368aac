/*
 * Checks the --ads launch option from the command line through to the installed ad network. The
 * first two tests parse arguments only, while the last one builds a whole world from the parsed
 * options and inspects its platform.
 */
using Engine.Platform.Ads.House;
using SniperGame;

namespace Game.Tests.Services;

public class AdsOptionTests
{
    /// <summary>
    /// With no arguments the result is the same as for "on".
    /// </summary>
    [Theory]
    [InlineData(new string[0], HouseAdMode.On)]
    [InlineData(new[] { "--ads", "on" }, HouseAdMode.On)]
    [InlineData(new[] { "--ads", "off" }, HouseAdMode.Off)]
    [InlineData(new[] { "--ads", "fail" }, HouseAdMode.Fail)]
    public void The_ads_option_picks_how_the_network_answers(string[] args, HouseAdMode mode)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(mode, options!.Ads);
    }

    /// <summary>
    /// The value is matched by case, so "ON" is refused just like an unknown word or a missing one.
    /// </summary>
    [Theory]
    [InlineData("--ads")]
    [InlineData("--ads", "maybe")]
    [InlineData("--ads", "ON")]
    public void A_missing_or_unknown_ads_value_is_refused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Equal("--ads needs on, off or fail.", error);
    }

    [Fact]
    public void A_launch_installs_the_chosen_network_before_the_services_start()
    {
        // A new GUID in the folder name keeps runs from meeting on one data folder and its lock.
        LaunchOptions options = LaunchOptions.Parse(["--ads", "fail", "--seed", "4", "--data-dir", Path.Combine(Path.GetTempPath(), "sniper-ads-" + Guid.NewGuid().ToString("N"))], out _)!;
        var world = GameSetup.CreateWorld(options, out string? error, out var folderLock);
        // Holds the folder lock until the test ends, then releases it.
        using var heldFolder = folderLock;
        Assert.Null(error);
        var network = Assert.IsType<HouseAdNetwork>(world.Platform.AdNetwork);
        Assert.Equal(HouseAdMode.Fail, network.Mode);
        Assert.Equal("MainMenu", network.BannerScene);
    }
}
