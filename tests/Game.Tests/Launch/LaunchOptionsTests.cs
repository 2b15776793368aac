/*
 * Pins down the command line by example: accepted values, refusals with their wording, defaults,
 * help, version, typo suggestions and shell completion. LaunchOptions.Parse gives either options
 * or an error, LaunchCommandLine.ReportErrors prints faults and returns 2, and built-in requests
 * such as help go through LaunchCommandLine.Parse and RunBuiltIn. Output is captured in string
 * writers, so wording changes in those paths show up here.
 */
using Engine.Platform;
using SniperGame;

namespace Game.Tests.Launch;

/// <summary>The command line: every option's values and errors, the exit code 2 on bad input, help, version, typos and completion.</summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// The second item is a fragment the message must contain. Several rows sit on an edge:
    /// 99999999999 is beyond int, 1001 and 201 are one past the top, 100x100 has the right form but
    /// is too small, and "Auto" fails on case alone. In "--scene --headless" the second word stays
    /// an option and is not taken as the scene's name.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { ["--scene"], "--scene needs a scene name." },
        { ["--scene", " "], "--scene needs a scene name." },
        { ["--scene", "--headless"], "--scene needs a scene name." },
        { ["--seed"], "--seed needs a whole number." },
        { ["--seed", "1.5"], "--seed needs a whole number." },
        { ["--seed", "99999999999"], "--seed needs a whole number." },
        { ["--size", "1280"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "100x100"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "1280x720x1"], "--size needs WIDTHxHEIGHT" },
        { ["--fps-cap", "-1"], "--fps-cap needs a whole number from 0 to 1000." },
        { ["--fps-cap", "1001"], "--fps-cap needs a whole number from 0 to 1000." },
        { ["--render-scale", "0.2"], "--render-scale needs a number from 0.25 to 1, or auto." },
        { ["--render-scale", "Auto"], "--render-scale needs a number from 0.25 to 1, or auto." },
        { ["--render-scale"], "--render-scale needs a number from 0.25 to 1, or auto." },
        { ["--option", "fov"], "--option needs NAME=VALUE, for example fov=90." },
        { ["--option"], "--option needs NAME=VALUE, for example fov=90." },
        { ["--frames", "0"], "--frames needs a whole number of at least 1." },
        { ["--frames"], "--frames needs a whole number of at least 1." },
        { ["--seconds", "0"], "--seconds needs a positive number." },
        { ["--seconds", "NaN"], "--seconds needs a positive number." },
        { ["--seconds", "Infinity"], "--seconds needs a positive number." },
        { ["--seconds", "1,5"], "--seconds needs a positive number." },
        { ["--screenshot"], "--screenshot needs a file path." },
        { ["--data-dir", ""], "--data-dir needs a folder path." },
        { ["--stats"], "--stats needs a file path." },
        { ["--audio-dump", " "], "--audio-dump needs a file path." },
        { ["--enemies", "0"], "--enemies needs a whole number from 1 to 200." },
        { ["--enemies", "201"], "--enemies needs a whole number from 1 to 200." },
        { ["--headless", "false"], "Unrecognized command or argument 'false'." },
        { ["--sed", "5"], "Unrecognized command or argument '--sed'." },
        { ["--version", "--seed", "3"], "--version option cannot be combined with other arguments." },
    };

    /// <summary>
    /// Each row goes through three routes that must agree: Parse returns null with the message,
    /// ReportErrors prints it with the hint, and Program.Main ends with the same code 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_names_what_is_wrong_and_exits_with_code_2(string[] args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Contains(message, error);

        var console = new StringWriter();
        Assert.Equal(2, LaunchCommandLine.ReportErrors(args, console));
        Assert.Contains(message, console.ToString());
        Assert.Contains("Run with --help to see the options.", console.ToString());
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Every_option_reads_its_value()
    {
        // Several values test the reading itself: "-7" is a number despite its dash, "800X600"
        // shows that a capital X is accepted, and 0 is a valid frame cap, distinct from the null
        // of an absent one.
        var o = LaunchOptions.Parse(["--scene", "Sample.UI", "--seed", "-7", "--size", "800X600", "--fullscreen", "--fps-cap", "0",
            "--no-vsync", "--msaa", "--headless", "--frames", "12", "--seconds", "2.5", "--screenshot", "a.png", "--data-dir", "@home",
            "--autoplay", "--stats", "s.json", "--enemies", "200", "--audio-dump", "a.wav", "--show-fps", "--verbose"], out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("Sample.UI", -7, 800, 600, 0, 12, 2.5f), (o.Scene, o.Seed, o.Width, o.Height, o.FpsCap, o.Frames, o.Seconds));
        Assert.True(o.Fullscreen && o.NoVSync && o.Msaa && o.Headless && o.Autoplay && o.ShowFps && o.Verbose);
        // "@home" is a folder name, not a file of more arguments.
        Assert.Equal(("a.png", "@home", "s.json", 200, "a.wav"), (o.ScreenshotPath, o.DataDir, o.StatsPath, o.Enemies, o.AudioDumpPath));
        Assert.False(o.Help || o.ShowVersion);
        // Not given, the scale is 1; "auto" is told apart from it by null, so callers must handle
        // both.
        Assert.Equal(1f, o.RenderScale);
        Assert.Equal(0.5f, LaunchOptions.Parse(["--render-scale", "0.5"], out _)!.RenderScale);
        Assert.Null(LaunchOptions.Parse(["--render-scale", "auto"], out _)!.RenderScale);
        // The last of a repeated option wins, as scripts that add to a command line expect.
        Assert.Equal((2, "off"), (LaunchOptions.Parse(["--seed", "1", "--ads", "on", "--seed", "2", "--ads=off"], out _)!.Seed, LaunchOptions.Parse(["--ads", "on", "--ads=off"], out _)!.Ads.ToString().ToLowerInvariant()));
        // Unlike other repeated options, --option collects its values, in the order given.
        Assert.Equal(["fov=90", "invert-y=on"], LaunchOptions.Parse(["--option", "fov=90", "--seed", "1", "--option", "invert-y=on"], out _)!.OptionOverrides);
    }

    [Fact]
    public void No_options_keep_the_defaults()
    {
        var o = LaunchOptions.Parse([], out _)!;
        Assert.Equal((null, null, 1280, 720, null, false), (o.Scene, o.Seed, o.Width, o.Height, o.FpsCap, o.NoVSync));
        Assert.Empty(o.OptionOverrides);
        Assert.False(o.Headless || o.Fullscreen || o.Autoplay || o.Msaa);
        // The chain yields the first value that is not null, so a null result proves that all
        // three are unset. The cast gives the differing types a common one.
        Assert.Null(o.Frames ?? (object?)o.Seconds ?? o.DataDir);
    }

    [Fact]
    public void Help_lists_every_option_with_its_value()
    {
        var (code, output) = BuiltIn("--help");
        Assert.Equal(0, code);
        Assert.Contains("Usage:", output);
        // Name and value placeholder are matched as one string, so changing either in the help
        // text fails here.
        foreach (string option in new[] { "--scene <NAME>", "--seed <N>", "--size <WxH>", "--fullscreen", "--fps-cap <N>", "--no-vsync", "--render-scale <S|auto>", "--msaa",
                     "--headless", "--frames <N>", "--seconds <S>", "--screenshot <PATH>", "--data-dir <PATH>", "--autoplay", "--stats <PATH>",
                     "--enemies <N>", "--audio-dump <PATH>", "--show-fps", "--ads <on|off|fail>", "--verbose", "--version", "-h, --help" })
            Assert.Contains(option, output);
        // The short form is checked on the parsed options, where it sets a flag and is not an
        // error.
        Assert.True(LaunchOptions.Parse(["-h"], out _)!.Help);
    }

    [Fact]
    public void Version_prints_the_games_version()
    {
        var (code, output) = BuiltIn("--version");
        Assert.Equal(0, code);
        Assert.Equal(AppVersion.Current, output.Trim());
        // Three numeric parts and nothing else, so a suffix such as "-beta" would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppVersion.Current);
    }

    /// <summary>
    /// In the first and last rows the mistyped option is followed by its value, which then belongs
    /// to no option either and must not be reported on its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sed", "5" }, "--sed", "--seed")]
    [InlineData(new[] { "--headles", "--frames", "3" }, "--headles", "--headless")]
    [InlineData(new[] { "--seed", "1", "--data-dri", "/tmp/x" }, "--data-dri", "--data-dir")]
    public void A_mistyped_option_gets_a_suggestion_and_its_value_no_second_one(string[] args, string typo, string meant)
    {
        var console = new StringWriter();
        Assert.Equal(2, LaunchCommandLine.ReportErrors(args, console));
        string text = console.ToString();
        Assert.Contains($"'{typo}' was not matched. Did you mean one of the following?{Environment.NewLine}{meant}", text);
        // Splitting on a text that occurs once gives two pieces, and 2 - 1 = 1, so this counts the
        // reports.
        Assert.Equal(1, text.Split("was not matched").Length - 1);
    }

    /// <summary>
    /// The end of the line decides what is completed: "--ads " ends in a space and lists all its
    /// values, while "--render-scale a" filters by the letter typed. The order of the expected
    /// words matters, as the lists are compared in sequence.
    /// </summary>
    [Theory]
    [InlineData("SniperGame --sc", "--scene", "--screenshot")]
    [InlineData("SniperGame --headless --fr", "--frames")]
    [InlineData("SniperGame --scene Sample.Locations.", "Sample.Locations.Desert", "Sample.Locations.Harbour", "Sample.Locations.Village")]
    [InlineData("SniperGame --ads ", "fail", "off", "on")]
    [InlineData("SniperGame --render-scale a", "auto")]
    public void The_shell_completes_options_and_scene_names(string line, params string[] expected)
    {
        // The number is the cursor position, here the end of the line. "SniperGame --sc" has 15
        // characters, so the request is [suggest:15].
        var (code, output) = BuiltIn($"[suggest:{line.Length}]", line);
        Assert.Equal(0, code);
        // Trimming removes the '\r' of Windows line ends, and empty entries drop the last line
        // break.
        Assert.Equal(expected, output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Runs a request that the command line answers itself, without starting the game, and returns
    /// its code and text.
    /// </summary>
    private static (int Code, string Output) BuiltIn(params string[] args)
    {
        var parsed = LaunchCommandLine.Parse(args);
        // RunBuiltIn is meant for such requests, so a line that is not one fails here and not
        // later with confusing output.
        Assert.True(LaunchCommandLine.IsBuiltInRequest(parsed));
        var output = new StringWriter();
        // The same writer takes both streams, so text sent to either one reaches the assertions.
        int code = LaunchCommandLine.RunBuiltIn(parsed, output, output);
        return (code, output.ToString());
    }
}
