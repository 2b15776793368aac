using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine.Core;
using Engine.Platform.Ads.House;

namespace SniperGame;

/// <summary>
/// The game's options as System.CommandLine sees them: each with its value's name, its help line and,
/// for a bad or missing value, one message saying what it needs. The library adds the standard help
/// (--help, -h, -?), --version, suggestions for a mistyped option and shell completion ([suggest]).
/// </summary>
public static class LaunchCommandLine
{
    // An argument that starts with '@' is a value like any other (a data folder may be called "@home"),
    // not the name of a file of more arguments.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>Reads a command line against a fresh copy of the game's command (so parallel launches share nothing).</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        RootCommand command = Create();
        return command.Parse(LastOfEachWins(command, args), Parsing);
    }

    // As the game always read its command line, the last of a repeated option wins (scripts add to a line
    // they were given); only --option gathers every value. An earlier copy goes with the value after it.
    private static List<string> LastOfEachWins(RootCommand command, IReadOnlyList<string> args)
    {
        var single = command.Options.Where(o => o.Arity.MaximumNumberOfValues == 1).Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        string? NameOf(string arg) => single.FirstOrDefault(n => arg == n || arg.StartsWith(n + "=", StringComparison.Ordinal));
        var kept = new List<string>(args.Count);
        for (int i = 0; i < args.Count; i++)
        {
            string? name = NameOf(args[i]);
            bool inline = name != null && args[i].Length > name.Length;
            int width = name == null || inline || i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) ? 1 : 2;
            bool later = false;
            for (int j = i + width; name != null && j < args.Count && !later; j++) later = NameOf(args[j]) == name;
            if (later) { i += width - 1; continue; }
            for (int k = 0; k < width; k++) kept.Add(args[i + k]);
            i += width - 1;
        }
        return kept;
    }

    /// <summary>Whether the command line asks for the library's own answer (help, version, completions) instead of a run.</summary>
    public static bool IsBuiltInRequest(ParseResult result) => result.Errors.Count == 0 && result.Action != null;

    /// <summary>
    /// Writes what was wrong with <paramref name="args"/>, with suggestions for a mistyped option, to
    /// <paramref name="error"/> and returns exit code 2 (bad input, as every launch check).
    /// </summary>
    public static int ReportErrors(IReadOnlyList<string> args, TextWriter error)
    {
        ParseResult result = Parse(WithoutValuesOfUnknownOptions(args));
        if (result.Errors.Count == 0) result = Parse(args);
        if (result.Action is ParseErrorAction errors)
        {
            errors.ShowHelp = false;
            errors.ShowTypoCorrections = true;
            // The suggestions go with the errors.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
        }
        else
        {
            // A fault that an option's own action keeps (--version with more arguments) is written as it stands.
            foreach (var fault in result.Errors) error.WriteLine(fault.Message);
        }
        error.WriteLine("Run with --help to see the options.");
        return 2;
    }

    // "--sed 5" is one mistake: the 5 belongs to the mistyped option, and is no misspelt option of its own.
    private static List<string> WithoutValuesOfUnknownOptions(IReadOnlyList<string> args)
    {
        var unmatched = Parse(args).UnmatchedTokens;
        var kept = new List<string>(args.Count);
        for (int i = 0; i < args.Count; i++)
        {
            bool valueOfUnknown = i > 0 && args[i - 1].StartsWith('-') && unmatched.Contains(args[i - 1])
                && !args[i].StartsWith('-') && unmatched.Contains(args[i]);
            if (!valueOfUnknown) kept.Add(args[i]);
        }
        return kept;
    }

    /// <summary>Runs the library's answer to --help, --version or a completion request.</summary>
    public static int RunBuiltIn(ParseResult result, TextWriter output, TextWriter error) =>
        result.Invoke(new InvocationConfiguration { Output = output, Error = error });

    /// <summary>The game's command with every option; <see cref="LaunchOptions.From"/> reads them by name.</summary>
    public static RootCommand Create()
    {
        var scene = Text("--scene", "NAME", "scene to open first (default: the main menu)", "--scene needs a scene name.");
        scene.CompletionSources.Add(_ => SceneNames());
        var root = new RootCommand("Sniper Game: take out the enemies from your perch. With no options it starts the game in a window.")
        {
            scene,
            WholeNumber("--seed", "fixes every random choice (locations, spawns, spread)", int.MinValue, int.MaxValue,
                "--seed needs a whole number.", NumberStyles.Integer),
            new Option<(int Width, int Height)?>("--size")
            {
                HelpName = "WxH",
                Description = "window size in pixels (default 1280x720)",
                Arity = ArgumentArity.ZeroOrOne,
                CustomParser = r => TryParseSize(Single(r), out int w, out int h) ? (w, h)
                    : Fail<(int, int)?>(r, "--size needs WIDTHxHEIGHT, for example 1280x720 (each 320-7680)."),
            },
            Flag("--fullscreen", "start in fullscreen (F11 toggles)"),
            WholeNumber("--fps-cap", "frame rate cap, 0 for none (default: the Options screen's, 60)", 0, 1000, "--fps-cap needs a whole number from 0 to 1000."),
            Flag("--no-vsync", "do not wait for the display's refresh"),
            new Option<string[]>("--option")
            {
                HelpName = "NAME=VALUE",
                Description = "an Options-screen setting for this run only, e.g. fov=90, invert-y=on, window-mode=borderless, colour-preset=tritanopia (not stored); may be given more than once",
                // One NAME=VALUE after each --option, as often as it is given.
                Arity = ArgumentArity.ZeroOrMore,
                AllowMultipleArgumentsPerToken = false,
                CustomParser = r =>
                {
                    var parent = (OptionResult)r.Parent!;
                    if (r.Tokens.Count == parent.IdentifierTokenCount && r.Tokens.All(t => t.Value.Contains('=')))
                        return r.Tokens.Select(t => t.Value).ToArray();
                    return Fail<string[]>(r, "--option needs NAME=VALUE, for example fov=90.");
                },
            },
            RenderScale(),
            Flag("--msaa", "4x multisampling (smooth thin edges; slow on a software GL driver)"),
            Flag("--headless", "run without a window (tests, benchmarks, servers)"),
            WholeNumber("--frames", "quit after N frames", 1, int.MaxValue, "--frames needs a whole number of at least 1."),
            new Option<float?>("--seconds")
            {
                HelpName = "S",
                Description = "quit after S seconds of game time",
                Arity = ArgumentArity.ZeroOrOne,
                CustomParser = r => float.TryParse(Single(r), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0
                    ? s : Fail<float?>(r, "--seconds needs a positive number."),
            },
            Text("--screenshot", "PATH", "save a PNG of the last frame before quitting (F12 saves one any time)", "--screenshot needs a file path."),
            Text("--data-dir", "PATH", "folder for the player profile (default: the user's data folder)", "--data-dir needs a folder path."),
            Flag("--autoplay", "a built-in player plays missions through the touch controls"),
            Text("--stats", "PATH", "write frame-time, memory and mission statistics as JSON", "--stats needs a file path."),
            WholeNumber("--enemies", "every mission brings N enemies, one a second (for measuring crowds)", 1, 200,
                "--enemies needs a whole number from 1 to 200."),
            Text("--audio-dump", "PATH", "write the mixed sound as a WAV file", "--audio-dump needs a file path."),
            Flag("--show-fps", "show the frame-rate display (F3 toggles)"),
            Ads(),
            Flag("--verbose", "echo the whole log to the console, spawns included"),
            Choice("--aids", "PRESET", "player aids for this run: standard (every aid) or realistic (no hit kinds, no miss tracers, no kill replay); the profile's own choices are kept",
                "--aids needs standard or realistic.", "standard", "realistic"),
            Choice("--kill-replay", "MODE", "off, last (the last kill of a mission) or headshots (every headshot kill)",
                "--kill-replay needs off, last or headshots.", "off", "last", "headshots"),
            Text("--record", "PATH", "write the player's input, frame by frame, to a recording", "--record needs a file path."),
            Text("--replay", "PATH", "play a recording back (headless or in the window) to the same end", "--replay needs a file path."),
        };
        // The library would print the version of whichever program started first (a test host, say); this is the game's.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        return root;
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Engine.Platform.AppVersion.Current);
            return 0;
        }
    }

    /// <summary>What --render-scale reads for "auto" (the library takes a parser's null for no answer).</summary>
    public const float AutoRenderScale = float.NaN;

    // A number from 0.25 to 1, or "auto" (the scale follows the frame time).
    private static Option<float> RenderScale()
    {
        var option = new Option<float>("--render-scale")
        {
            HelpName = "S|auto",
            Description = "draw the 3D world at S (0.25-1) of the window's size (default 1), or 'auto': the scale follows the frame time between 0.5 and 1 (the HUD stays sharp)",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Single(r) switch
            {
                "auto" => AutoRenderScale,
                var text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) && scale is >= 0.25f and <= 1f => scale,
                _ => Fail<float>(r, "--render-scale needs a number from 0.25 to 1, or auto."),
            },
        };
        option.CompletionSources.Add("auto", "0.5", "0.75", "1");
        return option;
    }

    private static Option<HouseAdMode?> Ads()
    {
        var option = new Option<HouseAdMode?>("--ads")
        {
            HelpName = "on|off|fail",
            Description = "the offline ads: on (default), off (none ever ready), fail (every load fails)",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Single(r) switch
            {
                "on" => HouseAdMode.On,
                "off" => HouseAdMode.Off,
                "fail" => HouseAdMode.Fail,
                _ => Fail<HouseAdMode?>(r, "--ads needs on, off or fail."),
            },
        };
        // The values as typed, not the library's own offer of the enumeration's names (which it would refuse).
        option.CompletionSources.Clear();
        option.CompletionSources.Add("on", "off", "fail");
        return option;
    }

    private static IEnumerable<string> SceneNames()
    {
        var world = new World(seed: 0);
        GameSetup.RegisterScenes(world, showFps: false);
        return world.Scenes.Names.Order(StringComparer.Ordinal);
    }

    // One of a few words, offered as completions.
    private static Option<string?> Choice(string name, string helpName, string description, string error, params string[] words)
    {
        var option = new Option<string?>(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Single(r) is { } text && words.Contains(text) ? text : Fail<string?>(r, error),
        };
        option.CompletionSources.Add(words);
        return option;
    }

    // A switch takes no value: "--headless false" is a mistake, not a way to say no, and the word after a
    // switch completes as an option.
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    // A blank value is as good as none: no scene is called " ", and an empty path names no file.
    private static Option<string?> Text(string name, string helpName, string description, string error) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Single(r) is { } text && !string.IsNullOrWhiteSpace(text) ? text : Fail<string?>(r, error),
    };

    private static Option<int?> WholeNumber(string name, string description, int min, int max, string error, NumberStyles style = NumberStyles.None) => new(name)
    {
        HelpName = "N",
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => int.TryParse(Single(r), style, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : Fail<int?>(r, error),
    };

    // The value after the option; none when the option stands last or another option follows it.
    private static string? Single(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    private static T? Fail<T>(ArgumentResult r, string message)
    {
        r.AddError(message);
        return default;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h) &&
               w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
