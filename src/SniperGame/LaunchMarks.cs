using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace SniperGame;

/// <summary>
/// The moments of a launch a player waits through (the window open, the first picture, the first scene
/// after the start-up one, that scene running smoothly), each logged once as it passes, as
/// <c>Launch mark: NAME at MS ms after launch (unix-ms U)[; WHAT]</c>. The wall-clock time lets a tool that
/// started the game line the marks up with its own clock; the time after launch is the game's own view.
/// </summary>
public sealed class LaunchMarks
{
    /// <summary>Prefix of every mark's log line.</summary>
    public const string Prefix = "Launch mark: ";

    // Up to two 60 Hz frames counts as smooth; the frames that build a scene take far longer.
    private const double SteadyFrameMs = 2 * 1000.0 / 60.0;

    private readonly DateTime _startUtc = DateTime.UtcNow;
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    // Reading the process's start time is slow the first time; it is done aside, off the start path.
    private readonly Task<double> _launchToStartMs;
    private string _lastScene = "";
    private string? _watchedScene;
    private bool _watching;

    /// <summary>Starts the marks' clock; create it first thing in Main.</summary>
    public LaunchMarks()
    {
        StartTicks = Stopwatch.GetTimestamp();
        _launchToStartMs = Task.Run(LaunchToStartMs);
    }

    /// <summary>The Stopwatch timestamp of the marks' creation (Main entered).</summary>
    public long StartTicks { get; }

    /// <summary>Milliseconds from the process start to <paramref name="ticks"/> (a Stopwatch timestamp).</summary>
    public double AfterLaunchMs(long ticks) => _launchToStartMs.Result + Stopwatch.GetElapsedTime(StartTicks, ticks).TotalMilliseconds;

    /// <summary>Logs the mark as of now, once per name.</summary>
    public void Mark(GameLog log, string name, string? what = null) => Mark(log, name, Stopwatch.GetTimestamp(), what);

    /// <summary>Logs the mark as of <paramref name="ticks"/> (a Stopwatch timestamp), once per name.</summary>
    public void Mark(GameLog log, string name, long ticks, string? what = null)
    {
        if (!_logged.Add(name)) return;
        double unixMs = (_startUtc + Stopwatch.GetElapsedTime(StartTicks, ticks) - DateTime.UnixEpoch).TotalMilliseconds;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{name} at {AfterLaunchMs(ticks):0.0} ms after launch (unix-ms {unixMs:0.0})");
        log.Info(what == null ? line : $"{line}; {what}");
    }

    /// <summary>Marks the first frame of <paramref name="scene"/>'s that takes less than two 60 Hz frames, after its first.</summary>
    public void WatchSteady(string scene) => _watchedScene = scene;

    /// <summary>Marks the first frame presented (or stepped, headless) and what it showed.</summary>
    public void FirstFrame(World world, long ticks, string what)
    {
        Mark(world.Log, "first frame", ticks, what);
        _lastScene = world.Scenes.ActiveScene;
        _watching = _lastScene == _watchedScene;
    }

    /// <summary>
    /// Called after every later frame with its time: marks the first frame of each scene and, for the
    /// watched scene, its first smooth frame. Costs a reference compare in steady play.
    /// </summary>
    public void FramePresented(World world, long ticks, double frameMs)
    {
        string scene = world.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            Mark(world.Log, "scene " + scene, ticks);
            _watching = scene == _watchedScene;
            return;
        }
        if (_watching && frameMs < SteadyFrameMs)
        {
            _watching = false;
            _watchedScene = null;
            Mark(world.Log, "steady " + scene, ticks, string.Create(CultureInfo.InvariantCulture, $"a {frameMs:0.0} ms frame"));
        }
    }

    // The process started before Main ran: the runtime's own start is part of the wait.
    private double LaunchToStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (_startUtc - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
