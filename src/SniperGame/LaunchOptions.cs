using System.CommandLine;
using Engine.Platform.Ads.House;

namespace SniperGame;

/// <summary>The command line of the game, parsed strictly: an unknown option or a bad value is an error.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    public int? Seed { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public bool Autoplay { get; private set; }
    public string? StatsPath { get; private set; }
    public int? Enemies { get; private set; }
    public string? AudioDumpPath { get; private set; }
    public bool ShowFps { get; private set; }
    /// <summary>A frame cap for this run (the stored option otherwise).</summary>
    public int? FpsCap { get; private set; }

    /// <summary>Vsync off for this run (the stored option otherwise).</summary>
    public bool NoVSync { get; private set; }

    /// <summary>Option overrides for this run, each "NAME=VALUE".</summary>
    public List<string> OptionOverrides { get; } = new();

    /// <summary>The world's render scale; none lets it follow the frame time.</summary>
    public float? RenderScale { get; private set; } = 1f;

    /// <summary>Whether --render-scale was given (it then overrides the Options screen's for the run).</summary>
    public bool RenderScaleGiven { get; private set; }
    public bool Msaa { get; private set; }
    public bool Verbose { get; private set; }
    public string? RecordPath { get; private set; }
    public string? Aids { get; private set; }
    public string? KillReplay { get; private set; }
    public string? ReplayPath { get; private set; }
    public HouseAdMode Ads { get; private set; } = HouseAdMode.On;
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong, one line per fault.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ParseResult result = LaunchCommandLine.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return null;
        }
        LaunchOptions options = From(result);
        error = options.CheckCombinations();
        return error == null ? options : null;
    }

    /// <summary>
    /// Options that cannot go together: a replay brings its own seed, scene, enemies, aids and input, and a
    /// run either records or replays. Null when the line is consistent, else a one-line message.
    /// </summary>
    public string? CheckCombinations()
    {
        if (Help || ShowVersion) return null;
        if (ReplayPath != null && RecordPath != null) return "--record and --replay do not go together.";
        if (ReplayPath != null && (Autoplay || Seed != null || Scene != null || Enemies != null || Aids != null || KillReplay != null))
            return "--replay takes the seed, the scene, the enemies, the aids and the player's input from the recording; leave out --seed, --scene, --enemies, --aids, --kill-replay and --autoplay.";
        return null;
    }

    /// <summary>Takes the run's start from a recording: its seed, first scene and enemy count.</summary>
    public void ApplyRecording(Engine.Hosting.InputRecordingHeader header)
    {
        Seed = header.Seed;
        Scene = header.Scene.Length > 0 ? header.Scene : null;
        Enemies = header.Enemies > 0 ? header.Enemies : null;
        string[] aids = header.Aids.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Aids = aids.Length > 0 && aids[0] != "-" ? aids[0] : null;
        KillReplay = aids.Length > 1 && aids[1] != "-" ? aids[1] : null;
    }

    /// <summary>The aid choices of the command line as a recording keeps them: "PRESET MODE", "-" for none.</summary>
    public string AidsForRecording => (Aids ?? "-") + " " + (KillReplay ?? "-");

    /// <summary>The command line's say over the profile's aids, or none.</summary>
    public Game.FrontEnd.PlayerAidOverrides? AidOverrides()
    {
        if (Aids == null && KillReplay == null) return null;
        var o = (Aids != null ? Game.FrontEnd.PlayerAidOverrides.ForPreset(Aids) : null) ?? new Game.FrontEnd.PlayerAidOverrides();
        o.killReplay = KillReplay switch
        {
            "off" => Game.FrontEnd.KillReplayMode.Off,
            "last" => Game.FrontEnd.KillReplayMode.LastKill,
            "headshots" => Game.FrontEnd.KillReplayMode.EveryHeadshot,
            _ => o.killReplay,
        };
        return o;
    }

    /// <summary>
    /// Takes a seed from the clock when none was given, so every run has one that can be told: a recording
    /// writes it down, and the log names it so a fault met in a long run can be played again. True when it
    /// was picked now.
    /// </summary>
    public bool FixSeed()
    {
        if (Seed != null) return false;
        Seed = Environment.TickCount;
        return true;
    }

    /// <summary>
    /// The options of a command line that parsed without errors. A request for help, the version or
    /// completions brings only its flag: the library answers those without looking at the other values,
    /// which may be unfinished (a line being completed) or wrong.
    /// </summary>
    public static LaunchOptions From(ParseResult result)
    {
        if (LaunchCommandLine.IsBuiltInRequest(result))
            return new LaunchOptions { Help = result.GetResult("--help") != null, ShowVersion = result.GetResult("--version") != null };
        var o = new LaunchOptions
        {
            Scene = result.GetValue<string?>("--scene"),
            Seed = result.GetValue<int?>("--seed"),
            Fullscreen = result.GetValue<bool>("--fullscreen"),
            NoVSync = result.GetValue<bool>("--no-vsync"),
            FpsCap = result.GetValue<int?>("--fps-cap"),
            Msaa = result.GetValue<bool>("--msaa"),
            Headless = result.GetValue<bool>("--headless"),
            Frames = result.GetValue<int?>("--frames"),
            Seconds = result.GetValue<float?>("--seconds"),
            ScreenshotPath = result.GetValue<string?>("--screenshot"),
            DataDir = result.GetValue<string?>("--data-dir"),
            Autoplay = result.GetValue<bool>("--autoplay"),
            StatsPath = result.GetValue<string?>("--stats"),
            Enemies = result.GetValue<int?>("--enemies"),
            AudioDumpPath = result.GetValue<string?>("--audio-dump"),
            ShowFps = result.GetValue<bool>("--show-fps"),
            Verbose = result.GetValue<bool>("--verbose"),
            RecordPath = result.GetValue<string?>("--record"),
            Aids = result.GetValue<string?>("--aids"),
            KillReplay = result.GetValue<string?>("--kill-replay"),
            ReplayPath = result.GetValue<string?>("--replay"),
        };
        if (result.GetValue<(int Width, int Height)?>("--size") is var (w, h))
        {
            o.Width = w;
            o.Height = h;
        }
        if (result.GetValue<string[]>("--option") is { } overrides) o.OptionOverrides.AddRange(overrides);
        if (result.GetValue<HouseAdMode?>("--ads") is HouseAdMode ads) o.Ads = ads;
        o.RenderScaleGiven = result.GetResult("--render-scale") != null;
        if (o.RenderScaleGiven)
            o.RenderScale = result.GetValue<float>("--render-scale") is var scale && float.IsNaN(scale) ? null : scale;
        return o;
    }

    /// <summary>
    /// Checks the output paths before anything runs, so a run never ends with nowhere to put its results:
    /// each file must be writable and not a folder. Returns null when all is well, else a one-line message.
    /// </summary>
    public string? CheckOutputPaths()
    {
        if (StatsPath != null && CheckWritableFile("--stats", StatsPath) is { } stats) return stats;
        if (AudioDumpPath != null && CheckWritableFile("--audio-dump", AudioDumpPath) is { } audio) return audio;
        if (ScreenshotPath != null && !Headless && CheckWritableFile("--screenshot", ScreenshotPath) is { } shot) return shot;
        return null;
    }

    private static string? CheckWritableFile(string option, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{option} names the folder '{path}'; it needs a file path.";
            string? folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            // Opened without truncating, so an existing file keeps its contents until the run writes it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} cannot write '{path}': {e.Message}";
        }
    }
}
