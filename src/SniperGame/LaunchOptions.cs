using System.Globalization;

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
    public int FpsCap { get; private set; } = 60;
    public bool VSync { get; private set; } = true;
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }

    public const string Usage = """
        Usage: SniperGame [options]

          --scene NAME         scene to open first (default: the main menu)
          --seed N             fixes every random choice (locations, spawns, spread)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         start in fullscreen (F11 toggles)
          --fps-cap N          frame rate cap, 0 for none (default 60)
          --no-vsync           do not wait for the display's refresh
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
          --verbose            echo the whole log to the console, spawns included
          --version            print the game's version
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
                case "--no-vsync": o.VSync = false; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) return Fail(out error, "--frames needs a whole number of at least 1.");
                    o.Frames = frames; break;
                case "--seconds":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) || !float.IsFinite(secs) || secs <= 0) return Fail(out error, "--seconds needs a positive number.");
                    o.Seconds = secs; break;
                case "--screenshot": o.ScreenshotPath = Value(); if (o.ScreenshotPath == null) return Fail(out error, "--screenshot needs a file path."); break;
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) return Fail(out error, "--data-dir needs a folder path."); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--stats": o.StatsPath = Value(); if (o.StatsPath == null) return Fail(out error, "--stats needs a file path."); break;
                case "--enemies":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int enemies) || enemies is < 1 or > 200) return Fail(out error, "--enemies needs a whole number from 1 to 200.");
                    o.Enemies = enemies; break;
                case "--audio-dump": o.AudioDumpPath = Value(); if (o.AudioDumpPath == null) return Fail(out error, "--audio-dump needs a file path."); break;
                case "--show-fps": o.ShowFps = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                default: return Fail(out error, $"Unknown option '{a}'.");
            }
        }
        return o;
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
