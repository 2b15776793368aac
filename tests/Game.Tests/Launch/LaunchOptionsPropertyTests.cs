/*
 * Feeds generated command lines to LaunchOptions.Parse and checks rules that hold for whole
 * families of input. ValidLine builds correct lines together with the values they were made from,
 * the whole-number test probes the ends of each range, and the garbled test mixes real options
 * with fragments and noise. Values are compared as invariant-culture text, so what was written and
 * what was read have the same form.
 */
using System.Globalization;
using CsCheck;
using SniperGame;

namespace Game.Tests.Launch;

/// <summary>
/// Generated command lines (CsCheck: a failure prints its seed and comes back shrunk to its smallest case):
/// every valid line reads back the values it was made from, in any order; each whole-number option takes
/// exactly its range; and no line, however garbled, throws or runs with an unreported fault.
/// </summary>
public sealed class LaunchOptionsPropertyTests
{
    /// <summary>
    /// At least one character and no '-' in the alphabet, so a word is never empty and never looks
    /// like an option.
    /// </summary>
    private static readonly Gen<string> Word = Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyzABCXYZ0123456789._"], 1, 12];
    // Paths as players type them, with spaces, slashes and an '@' that must stay literal; a leading '-' would be an option.
    private static readonly Gen<string> PathText = Gen.Select(Word, Gen.String[Gen.Char["abc XYZ019/._@~"], 0, 20], (head, tail) => head + tail);

    private sealed record Line(List<string[]> Parts, Action<LaunchOptions> Check);

    /// <summary>
    /// Leaves the option out one time in three, giving null, and otherwise renders the value as the
    /// option name followed by its text.
    /// </summary>
    private static Gen<string[]?> Maybe<T>(Gen<T> value, Func<T, string[]> render) =>
        Gen.Frequency((1, Gen.Const((string[]?)null)), (2, value.Select(v => (string[]?)render(v))));

    /// <summary>
    /// Each option stays together as one part while the parts are shuffled, so a value never leaves
    /// its name. Parts ["--seed", "5"] and ["--headless"] may become "--headless --seed 5", with
    /// "--seed" mapped to "5" and "--headless" to an empty string. Each name occurs at most once,
    /// as ToDictionary throws on a repeated key.
    /// </summary>
    private static readonly Gen<(string[] Args, Dictionary<string, string> Given)> ValidLine =
        Gen.Select(
            Gen.Select(Maybe(Word, s => ["--scene", s]), Maybe(Gen.Int, n => ["--seed", Text(n)]),
                Maybe(Gen.Select(Gen.Int[320, 7680], Gen.Int[240, 4320]), s => ["--size", $"{s.Item1}x{s.Item2}"]),
                Maybe(Gen.Int[0, 1000], n => ["--fps-cap", Text(n)]), Maybe(Gen.Int[1, int.MaxValue], n => ["--frames", Text(n)]),
                Maybe(Gen.Float[0.001f, 1e6f], s => ["--seconds", s.ToString("R", CultureInfo.InvariantCulture)])),
            Gen.Select(Maybe(PathText, p => ["--screenshot", p]), Maybe(PathText, p => ["--data-dir", p]),
                Maybe(PathText, p => ["--stats", p]), Maybe(Gen.Int[1, 200], n => ["--enemies", Text(n)]),
                Maybe(PathText, p => ["--audio-dump", p])),
            Gen.Bool.Array[7],
            (a, b, flags) =>
            {
                var parts = new List<string[]?> { a.Item1, a.Item2, a.Item3, a.Item4, a.Item5, a.Item6, b.Item1, b.Item2, b.Item3, b.Item4, b.Item5 };
                // The seven names pair by index with the seven generated flags, so a new switch
                // needs a larger flag array too.
                string[] switches = ["--fullscreen", "--no-vsync", "--headless", "--autoplay", "--show-fps", "--verbose", "--msaa"];
                for (int i = 0; i < switches.Length; i++) if (flags[i]) parts.Add([switches[i]]);
                return parts.Where(p => p != null).Select(p => p!).ToArray();
            })
        .SelectMany(parts => Gen.Shuffle(parts))
        .Select(parts => (parts.SelectMany(p => p).ToArray(), parts.ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "")));

    [Fact]
    public void A_valid_command_line_reads_back_what_it_was_made_from_in_any_order()
    {
        ValidLine.Sample(line =>
        {
            var (args, given) = line;
            LaunchOptions? o = LaunchOptions.Parse(args, out string? error);
            // The parser's error becomes the failure message, so a refused line explains itself.
            Assert.True(o != null, error);
            // An option that was left out gives null, which is also what the parsed property
            // holds, so presence and value are checked in one comparison.
            string? Value(string option) => given.TryGetValue(option, out string? v) ? v : null;
            Assert.Equal(Value("--scene"), o.Scene);
            Assert.Equal(Value("--seed"), o.Seed is int seed ? Text(seed) : null);
            // Width and height have defaults instead of null, so a line without --size is expected
            // to read 1280x720.
            Assert.Equal(Value("--size") ?? "1280x720", $"{o.Width}x{o.Height}");
            Assert.Equal(Value("--fps-cap"), o.FpsCap is int cap ? Text(cap) : null);
            Assert.Equal(Value("--frames"), o.Frames is int f ? Text(f) : null);
            // "R" writes a float so that it parses back to the same value, which makes the text
            // comparison exact.
            Assert.Equal(Value("--seconds"), o.Seconds?.ToString("R", CultureInfo.InvariantCulture));
            Assert.Equal((Value("--screenshot"), Value("--data-dir"), Value("--stats"), Value("--audio-dump")),
                (o.ScreenshotPath, o.DataDir, o.StatsPath, o.AudioDumpPath));
            Assert.Equal(Value("--enemies"), o.Enemies is int e ? Text(e) : null);
            // Switches carry no value, so being present on the line is what counts.
            Assert.Equal((given.ContainsKey("--fullscreen"), given.ContainsKey("--no-vsync"), given.ContainsKey("--headless"),
                    given.ContainsKey("--autoplay"), given.ContainsKey("--show-fps"), given.ContainsKey("--verbose"), given.ContainsKey("--msaa")),
                (o.Fullscreen, o.NoVSync, o.Headless, o.Autoplay, o.ShowFps, o.Verbose, o.Msaa));
        }, iter: 300, threads: 1, print: l => string.Join(' ', l.Item1));
    }

    /// <summary>
    /// Both ends are inclusive, and the test accepts or expects refusal from these numbers alone.
    /// </summary>
    public static TheoryData<string, int, int> WholeNumbers => new()
    {
        { "--seed", int.MinValue, int.MaxValue },
        { "--fps-cap", 0, 1000 },
        { "--frames", 1, int.MaxValue },
        { "--enemies", 1, 200 },
    };

    /// <summary>
    /// With weights 1, 2 and 2, four draws in five fall within 3 of an end. The sum is made in long
    /// and then clamped: int.MaxValue + 3 stays at int.MaxValue, where int arithmetic would wrap to
    /// a negative number.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeNumbers))]
    public void A_whole_number_option_takes_exactly_its_range(string option, int min, int max)
    {
        // Most numbers drawn near the ends of the range, where an off-by-one would show.
        var number = Gen.Frequency((1, Gen.Int), (2, Gen.Int[-3, 3].Select(d => (int)Math.Clamp((long)min + d, int.MinValue, int.MaxValue))),
            (2, Gen.Int[-3, 3].Select(d => (int)Math.Clamp((long)max + d, int.MinValue, int.MaxValue))));
        number.Sample(n =>
        {
            LaunchOptions? o = LaunchOptions.Parse([option, Text(n)], out string? error);
            if (n >= min && n <= max)
            {
                Assert.True(o != null, error);
                // The last arm serves --enemies, so a new row in WholeNumbers needs its own arm
                // here.
                int? read = option switch { "--seed" => o.Seed, "--fps-cap" => o.FpsCap, "--frames" => o.Frames, _ => o.Enemies };
                Assert.Equal(n, read);
            }
            else
            {
                Assert.Null(o);
                Assert.StartsWith(option + " needs a whole number", error);
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// The source of real names for garbled lines, used both whole and cut short.
    /// </summary>
    private static readonly string[] Known =
    [
        "--scene", "--seed", "--size", "--fullscreen", "--fps-cap", "--no-vsync", "--render-scale", "--msaa", "--headless", "--frames", "--seconds",
        "--screenshot", "--data-dir", "--autoplay", "--stats", "--enemies", "--audio-dump", "--show-fps", "--ads", "--verbose",
    ];

    [Fact]
    public void A_garbled_command_line_never_throws_and_every_fault_is_reported_with_code_2()
    {
        // The second group keeps the first 2 to 8 characters of a name: "--screenshot" cut at 5
        // gives "--scr", while "--ads" cut at 8 stays whole because of the Min.
        var token = Gen.Frequency(
            (4, Gen.OneOf<string>(Known)),
            (2, Gen.OneOf<string>(Known).Select(Gen.Int[2, 8], (o, cut) => o[..Math.Min(cut, o.Length)])),
            (2, Gen.Int[-5, 5000].Select(n => Text(n))),
            (1, Gen.OneOf<string>("", " ", "-", "--", "x", "1280x720", "0x0", "NaN", "-1", "1e40", "@file", "[suggest]", "=", "--seed=", "--seed=3", "auto", "0.25", "on", "off", "fail")),
            (2, Gen.String));
        token.Array[0, 8].Sample(args =>
        {
            LaunchOptions? o = LaunchOptions.Parse(args, out string? error);
            // Exactly one of the two is null: either options without an error, or an error without
            // options.
            Assert.True((o == null) != (error == null));
            if (o == null)
            {
                var console = new StringWriter();
                Assert.Equal(2, LaunchCommandLine.ReportErrors(args, console));
                Assert.Contains("Run with --help to see the options.", console.ToString());
                // The text must be longer than the closing hint plus a line break of up to two
                // characters, so the hint alone does not count as a report.
                Assert.True(console.ToString().Length > "Run with --help to see the options.".Length + 2, console.ToString());
            }
            else
            {
                // Accepted lines must also hold values in range; null passes for options that may
                // be absent.
                Assert.True(o.Width is >= 320 and <= 7680 && o.Height is >= 240 and <= 4320 && o.FpsCap is null or (>= 0 and <= 1000));
                Assert.True(o.Frames is null or >= 1 && o.Enemies is null or (>= 1 and <= 200) && o.Seconds is null or > 0f);
                // Being above zero does not rule out infinity, which a text such as "1e40" can
                // give as a float.
                Assert.True(o.Seconds is null || float.IsFinite(o.Seconds.Value));
                // Null is allowed because it is how "auto" reads back.
                Assert.True(o.RenderScale is null or (>= 0.25f and <= 1f));
            }
        }, iter: 1000, threads: 1, print: a => string.Join(" | ", a));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
