/*
 * Runs the real Program.Main inside the test process and judges it by exit code, captured error
 * text and what is left on disk. The constructor makes a private folder holding a regular file
 * named blocker, the tests point options at them, and Dispose removes the folder. Tests go through
 * Run, which swaps Console.Error for a writer while Main is working.
 */
using Engine.Persistence;
using SniperGame;

namespace Game.Tests.Launch;

/// <summary>Output paths and the data folder are checked before a run starts, each with a one-line message and exit code 2.</summary>
public sealed class LaunchCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sniper-launch-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before the blocker file can be written into it.
    /// </summary>
    public LaunchCheckTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Blocker, "");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A regular file where a folder should be: nothing can be written below it, not even by an administrator.
    private string Blocker => Path.Combine(_dir, "blocker");

    /// <summary>
    /// FOLDER and BLOCKED stand for paths that differ per test instance, which static data cannot
    /// know; the test replaces them before launching.
    /// </summary>
    public static TheoryData<string[], string> BadOutputs => new()
    {
        { ["--data-dir", ""], "--data-dir needs a folder path" },
        { ["--stats", ""], "--stats needs a file path" },
        { ["--audio-dump", " "], "--audio-dump needs a file path" },
        { ["--screenshot", ""], "--screenshot needs a file path" },
        { ["--stats", "FOLDER"], "--stats names the folder" },
        { ["--audio-dump", "FOLDER"], "--audio-dump names the folder" },
        { ["--stats", "BLOCKED/s.json"], "--stats cannot write" },
        { ["--audio-dump", "BLOCKED/a.wav"], "--audio-dump cannot write" },
        { ["--screenshot", "BLOCKED/a.png"], "--screenshot cannot write" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void A_path_that_cannot_be_written_ends_the_launch_before_the_run(string[] option, string message)
    {
        string data = Path.Combine(_dir, "data");
        // "BLOCKED/s.json" becomes a path below the blocker file, and "FOLDER" becomes the
        // existing test folder, where a file name is expected.
        string[] bad = option.Select(a => a.Replace("FOLDER", _dir).Replace("BLOCKED", Blocker)).ToArray();
        // A data folder is added unless the row tests --data-dir itself. If the check let the path
        // through, a run of up to 100000 frames would begin.
        string[] args = [.. bad, .. (bad[0] == "--data-dir" ? Array.Empty<string>() : new[] { "--data-dir", data }), "--frames", "100000"];

        var (code, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // .NET stack trace lines begin with this text, so its absence shows that the user gets a
        // message and not an exception dump.
        Assert.DoesNotContain("   at ", errors);
        // Found before the run: no log and no profile were made.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_one_data_folder_says_the_game_is_running()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "SniperGame.log"), "the first copy's log\n");
        using DataFolderLock? first = DataFolderLock.TryAcquire(data, out _);
        Assert.NotNull(first);

        var (code, errors) = Run(["--headless", "--frames", "5", "--data-dir", data]);

        Assert.Equal(2, code);
        Assert.Contains("already running", errors);
        // An unchanged log and no store file show that the second launch stopped before it wrote
        // to the shared folder.
        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(data, "SniperGame.log")));
        Assert.False(File.Exists(Path.Combine(data, KeyValueStore.FileName)));
    }

    [Fact]
    public void A_screenshot_in_a_headless_run_is_said_to_be_ignored()
    {
        string data = Path.Combine(_dir, "data");
        var (code, errors) = Run(["--headless", "--frames", "5", "--data-dir", data, "--screenshot", Path.Combine(_dir, "s.png")]);
        // The unused option only earns a warning; the run still completes and succeeds.
        Assert.Equal(0, code);
        Assert.Contains("--screenshot is ignored with --headless", errors);
    }

    /// <summary>
    /// Static because xUnit gives each test its own instance, and a lock per instance would hold
    /// nothing back.
    /// </summary>
    private static readonly object ConsoleGate = new();

    // The console is the process's: runs that read it take turns.
    private static (int Code, string Errors) Run(string[] args)
    {
        lock (ConsoleGate)
        {
            TextWriter before = Console.Error;
            var errors = new StringWriter();
            Console.SetError(errors);
            try
            {
                // The tuple is evaluated from left to right, so Main has finished before the text
                // is taken, and finally restores the console after that.
                return (Program.Main(args), errors.ToString());
            }
            finally
            {
                Console.SetError(before);
            }
        }
    }
}
