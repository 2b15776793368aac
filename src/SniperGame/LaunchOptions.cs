using System.Globalization;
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
    public HouseAdMode Ads { get; private set; } = HouseAdMode.On;
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: SniperGame [options]

          --scene NAME         scene to open first (default: the main menu)
          --seed N             fixes every random choice (locations, spawns, spread)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         start in fullscreen (F11 toggles)
          --fps-cap N          frame rate cap, 0 for none (default: the Options screen's, 60)
          --no-vsync           do not wait for the display's refresh
          --option NAME=VALUE  an Options-screen setting for this run only, e.g. fov=90, invert-y=on,
                               window-mode=borderless, colour-preset=tritanopia (not stored)
          --render-scale S     draw the 3D world at S (0.25-1) of the window's size (default 1), or
                               'auto': the scale follows the frame time between 0.5 and 1 (the HUD stays sharp)
          --msaa               4x multisampling (smooth thin edges; slow on a software GL driver)
          --headless           run without a window (tests, benchmarks, servers)
          --frames N           quit after N frames
          --seconds S          quit after S seconds of game time
          --screenshot PATH    save a PNG of the last frame before quitting (F12 saves one any time)
          --data-dir PATH      folder for the player profile (default: the user's data folder)
          --autoplay           a built-in player plays missions through the touch controls
          --stats PATH         write frame-time, memory and mission statistics as JSON
          --enemies N          every mission brings N enemies, one a second (for measuring crowds)
          --audio-dump PATH    write the mixed sound as a WAV file
          --show-fps           show the frame-rate display (F3 toggles)
          --ads on|off|fail    the offline ads: on (default), off (none ever ready), fail (every load fails)
          --verbose            echo the whole log to the console, spawns included
          --help               this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(out error, "--scene needs a scene name."); break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Fail(out error, "--seed needs a whole number.");
                    o.Seed = seed; break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail(out error, "--size needs WIDTHxHEIGHT, for example 1280x720 (each 320-7680).");
                    o.Width = w; o.Height = h; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--fps-cap":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int cap) || cap > 1000) return Fail(out error, "--fps-cap needs a whole number from 0 to 1000.");
                    o.FpsCap = cap; break;
                case "--no-vsync": o.NoVSync = true; break;
                case "--option":
                    string? assignment = Value();
                    if (assignment == null || !assignment.Contains('=')) return Fail(out error, "--option needs NAME=VALUE, for example fov=90.");
                    o.OptionOverrides.Add(assignment); break;
                case "--render-scale":
                    string? scaleText = Value();
                    o.RenderScaleGiven = true;
                    if (scaleText == "auto") { o.RenderScale = null; break; }
                    if (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !(scale is >= 0.25f and <= 1f))
                        return Fail(out error, "--render-scale needs a number from 0.25 to 1, or auto.");
                    o.RenderScale = scale; break;
                case "--msaa": o.Msaa = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) return Fail(out error, "--frames needs a whole number of at least 1.");
                    o.Frames = frames; break;
                case "--seconds":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) || !float.IsFinite(secs) || secs <= 0) return Fail(out error, "--seconds needs a positive number.");
                    o.Seconds = secs; break;
                case "--screenshot": o.ScreenshotPath = Value(); if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) return Fail(out error, "--screenshot needs a file path."); break;
                case "--data-dir": o.DataDir = Value(); if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder path."); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--stats": o.StatsPath = Value(); if (string.IsNullOrWhiteSpace(o.StatsPath)) return Fail(out error, "--stats needs a file path."); break;
                case "--enemies":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int enemies) || enemies is < 1 or > 200) return Fail(out error, "--enemies needs a whole number from 1 to 200.");
                    o.Enemies = enemies; break;
                case "--audio-dump": o.AudioDumpPath = Value(); if (string.IsNullOrWhiteSpace(o.AudioDumpPath)) return Fail(out error, "--audio-dump needs a file path."); break;
                case "--show-fps": o.ShowFps = true; break;
                case "--ads":
                    switch (Value())
                    {
                        case "on": o.Ads = HouseAdMode.On; break;
                        case "off": o.Ads = HouseAdMode.Off; break;
                        case "fail": o.Ads = HouseAdMode.Fail; break;
                        default: return Fail(out error, "--ads needs on, off or fail.");
                    }
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: return Fail(out error, $"Unknown option '{a}'.");
            }
        }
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

    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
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
