// How to run (from the repository root):
//   dotnet build SniperGame.sln -c Release
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll StartBench
//   dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll StartBench --headless
// Options: --runs N (launches of each kind, 5), --headless, --exe PATH (the game's built program; default the
//          Release build's apphost next to this checkout, or a release folder's SniperGame), --frames N (frames
//          each launch runs before it quits, 150), --keep (leave the data folders and print where they are).
// Each launch is the built game started as a child process from a fresh data folder, once plainly (the menu)
// and once with --scene Game (a mission), in turns. The times are from the moment this program starts the
// child to the marks the game logs as they pass: Main entered, the world built, the window open, the first
// frame presented (and what it showed), the first frame of the first real scene, and that scene's first
// smooth frame after it.
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Benchmarks.FrontEnd;

/// <summary><c>StartBench</c>: from the process start to the window, the first drawn frame and a running mission, over several launches.</summary>
public static partial class StartBench
{
    private static readonly (string Name, string[] Args, string Scene)[] Kinds =
    [
        ("menu", [], "MainMenu"),
        ("mission", ["--scene", "Game"], "Game"),
    ];

    public static int Run(string[] args)
    {
        int runs = 5, frames = 150;
        bool headless = false, keep = false;
        string? exe = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length: runs = int.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--frames" when i + 1 < args.Length: frames = int.Max(2, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--exe" when i + 1 < args.Length: exe = Path.GetFullPath(args[++i]); break;
                case "--headless": headless = true; break;
                case "--keep": keep = true; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }
        exe ??= DefaultProgram();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine($"No built game at '{exe}': build it (dotnet build SniperGame.sln -c Release) or name it with --exe.");
            return 1;
        }
        Console.WriteLine($"StartBench: {runs} launches of each kind, {(headless ? "headless" : "window")}, {exe}");

        var results = Kinds.ToDictionary(k => k.Name, _ => new List<Dictionary<string, Mark>>());
        for (int r = 0; r < runs; r++)
        {
            foreach (var kind in Kinds)
            {
                var marks = Launch(exe, kind.Args, headless, frames, keep, out string? failure);
                if (marks == null)
                {
                    Console.Error.WriteLine($"{kind.Name} launch {r + 1}: {failure}");
                    return 1;
                }
                results[kind.Name].Add(marks);
                Console.WriteLine($"{kind.Name} launch {r + 1}: " + string.Join(", ", Order(marks).Select(m => $"{m.Key} {m.Value.FromStartMs:0}")));
            }
        }

        Console.WriteLine();
        Console.WriteLine("ms from the child's start: median [range] over the launches");
        foreach (var kind in Kinds)
        {
            var runsOfKind = results[kind.Name];
            foreach (string name in Order(runsOfKind[0]).Select(m => m.Key))
            {
                var values = runsOfKind.Where(m => m.ContainsKey(name)).Select(m => m[name].FromStartMs).Order().ToArray();
                string what = runsOfKind[0][name].What is { } w ? $"  ({w})" : "";
                Console.WriteLine($"{kind.Name,-8} {name,-22} {values[values.Length / 2],7:0} [{values[0]:0}-{values[^1]:0}]{(values.Length < runsOfKind.Count ? $" in {values.Length} of {runsOfKind.Count}" : "")}{what}");
            }
            var missing = new[] { "first frame", "scene " + kind.Scene, "steady " + kind.Scene }
                .Where(n => runsOfKind.Any(m => !m.ContainsKey(n))).ToArray();
            if (missing.Length > 0) Console.WriteLine($"{kind.Name,-8} not reached in every launch: {string.Join(", ", missing)}");
        }
        return 0;
    }

    private readonly record struct Mark(double FromStartMs, double AfterLaunchMs, string? What);

    private static IEnumerable<KeyValuePair<string, Mark>> Order(Dictionary<string, Mark> marks) => marks.OrderBy(m => m.Value.FromStartMs);

    private static Dictionary<string, Mark>? Launch(string exe, string[] kindArgs, bool headless, int frames, bool keep, out string? failure)
    {
        failure = null;
        string dataDir = Directory.CreateTempSubdirectory("startbench-").FullName;
        try
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            {
                info.FileName = "dotnet";
                info.ArgumentList.Add(exe);
            }
            foreach (string a in kindArgs) info.ArgumentList.Add(a);
            if (headless) info.ArgumentList.Add("--headless");
            foreach (string a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--seed", "3" })
                info.ArgumentList.Add(a);
            double startUnixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
            using var child = Process.Start(info)!;
            // Both pipes are drained so a chatty child never blocks on a full one.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(60_000))
            {
                child.Kill(entireProcessTree: true);
                failure = "the game did not end within a minute";
                return null;
            }
            if (child.ExitCode != 0)
            {
                failure = $"the game ended with code {child.ExitCode}: {errors.Result}{output.Result}";
                return null;
            }
            string log = File.ReadAllText(Path.Combine(dataDir, "SniperGame.log"));
            var marks = new Dictionary<string, Mark>(StringComparer.Ordinal);
            foreach (Match m in MarkLine().Matches(log))
            {
                double after = double.Parse(m.Groups["after"].Value, CultureInfo.InvariantCulture);
                double unix = double.Parse(m.Groups["unix"].Value, CultureInfo.InvariantCulture);
                marks[m.Groups["name"].Value] = new Mark(unix - startUnixMs, after, m.Groups["what"].Success ? m.Groups["what"].Value : null);
            }
            if (marks.Count == 0) failure = "the game's log has no launch marks";
            return marks.Count == 0 ? null : marks;
        }
        finally
        {
            if (keep) Console.WriteLine($"  data folder kept: {dataDir}");
            else
            {
                try { Directory.Delete(dataDir, true); }
                catch (IOException) { }
            }
        }
    }

    // The game's launch mark lines (see SniperGame.LaunchMarks).
    [GeneratedRegex(@"Launch mark: (?<name>.+?) at (?<after>[0-9.]+) ms after launch \(unix-ms (?<unix>[0-9.]+)\)(?:; (?<what>[^\r\n]*))?")]
    private static partial Regex MarkLine();

    // The Release build of this checkout: bench/Benchmarks/bin/Release/net10.0 -> src/SniperGame/bin/Release/net10.0.
    private static string? DefaultProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string build = Path.Combine(dir.FullName, "src", "SniperGame", "bin", "Release", "net10.0");
            if (!Directory.Exists(build)) continue;
            string apphost = Path.Combine(build, OperatingSystem.IsWindows() ? "SniperGame.exe" : "SniperGame");
            return File.Exists(apphost) ? apphost : Path.Combine(build, "SniperGame.dll");
        }
        return null;
    }
}
