using System.Diagnostics;
using System.Text.Json;
using Engine.Core;

namespace SniperGame;

/// <summary>
/// Frame times, allocations and memory of a run, collected without allocating per frame: each frame's
/// cost goes into a preallocated buffer, and the allocation count is summed only over steady frames
/// (not a scene-load frame and not the first seconds after one, when scenes warm their pools and caches,
/// and not the frames after a mission ended, while its result screen is up, nor the menu scene's: those
/// are counted apart).
/// </summary>
public sealed class RunStats
{
    /// <summary>
    /// Seconds after a scene load before its frames count as steady play, both on the real clock and in
    /// game time, so a scene that opens paused (the first mission's starting message) warms up once play begins.
    /// </summary>
    public const float WarmUpSeconds = 3f;

    private readonly World _world;
    private float[] _frameMs;
    private int _frames;
    private float[] _wallMs = [];
    private float[] _presentMs = [];
    private int _wallFrames;
    private int _presentFrames;
    private long _lastWallStart;
    private readonly int _expectedCapacity;
    private long _frameStart;
    private long _allocStart;
    private int _loadsAtStart;
    private int _lastLoads = -1;
    private double _lastLoadAt;
    private long _steadyBytes;
    private int _steadyFrames;
    private int _allocatingFrames;
    // When the first allocating steady frames came (game seconds, bytes, scene loads so far): where to look.
    private const int KeptAllocating = 8;
    private readonly double[] _firstAllocating = new double[KeptAllocating * 3];
    private long _worstFrameBytes;
    private long _resultBytes;
    private int _resultFrames;
    private long _menuBytes;
    private int _menuFrames;
    private int _menuAllocatingFrames;
    private long _workingSetAtLoad50;
    // The peak before the 50th load, kept when the system's peak mark is reset there (Linux), so the file
    // tells the run's peak and the peak of the settled run after it apart; 0 where no reset was made.
    private long _peakBeforeLoad50;
    private readonly SteadyFrames _steady = new();

    // The memory of a long run is judged against this load, when every location, pool and cache has been met.
    private const int SettledLoad = 50;

    // Memory at every 10th scene load (working set, managed heap), kept for the stats file's timeline.
    private readonly long[] _memoryAtLoads = new long[2 * 512];
    private int _memorySamples;

    public RunStats(World world, int expectedFrames)
    {
        _world = world;
        _frameMs = new float[Math.Clamp(expectedFrames + 600, 1024, 10_000_000)];
        // Touched now, so the buffer's pages do not join the working set one by one during the run and
        // read as growth in a long run's memory figures.
        Array.Fill(_frameMs, -1f);
        _expectedCapacity = _frameMs.Length;
        Missions = new MissionLog(world);
    }

    public MissionLog Missions { get; }

    public int Frames => _frames;

    /// <summary>Average bytes allocated per steady frame.</summary>
    public double AllocatedBytesPerFrame => _steadyFrames > 0 ? (double)_steadyBytes / _steadyFrames : 0;

    public void BeginFrame()
    {
        _loadsAtStart = _world.Scenes.LoadCount;
        _steady.BeginFrame();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// A window frame is about to start: the time since the previous frame start is what the player sees
    /// (work, drawing, the buffer swap, vsync and the frame cap all included).
    /// </summary>
    public void WindowFrameStart()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastWallStart != 0)
        {
            if (_wallMs.Length == 0) _wallMs = new float[_expectedCapacity];
            if (_wallFrames == _wallMs.Length) Array.Resize(ref _wallMs, _wallMs.Length * 2);
            _wallMs[_wallFrames++] = (float)Stopwatch.GetElapsedTime(_lastWallStart, now).TotalMilliseconds;
        }
        _lastWallStart = now;
    }

    /// <summary>The time one window frame spent in its end-of-drawing call, where a software GL driver rasterises and the frame cap waits.</summary>
    public void WindowPresent(long presentTicks)
    {
        if (_presentMs.Length == 0) _presentMs = new float[_expectedCapacity];
        if (_presentFrames == _presentMs.Length) Array.Resize(ref _presentMs, _presentMs.Length * 2);
        _presentMs[_presentFrames++] = (float)(presentTicks * 1000.0 / Stopwatch.Frequency);
    }

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_frames == _frameMs.Length) Array.Resize(ref _frameMs, _frameMs.Length * 2);
        double ms = Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds;
        _frameMs[_frames++] = (float)ms;

        int loads = _world.Scenes.LoadCount;
        bool loadFrame = loads != _loadsAtStart || loads != _lastLoads;
        if (loadFrame)
        {
            _lastLoads = loads;
            _lastLoadAt = _world.Time.UnscaledTimeAsDouble;
            if (loads == SettledLoad)
            {
                _workingSetAtLoad50 = WorkingSetBytes();
                long peakSoFar = PeakWorkingSetBytes();
                if (Engine.Hosting.PeakWorkingSet.Restart()) _peakBeforeLoad50 = peakSoFar;
            }
            if (loads % 10 == 0 && _memorySamples * 2 < _memoryAtLoads.Length)
            {
                _memoryAtLoads[_memorySamples * 2] = WorkingSetBytes();
                _memoryAtLoads[_memorySamples * 2 + 1] = GC.GetTotalMemory(forceFullCollection: false);
                _memorySamples++;
            }
            return;
        }
        if (_world.Time.UnscaledTimeAsDouble - _lastLoadAt < WarmUpSeconds || _world.Time.TimeSinceSceneLoad < WarmUpSeconds) return;
        if (!Missions.InMission)
        {
            // The menu scene is not play: its frames, taps on its buttons included, are counted apart.
            _menuFrames++;
            _menuBytes += bytes;
            if (bytes > 0) _menuAllocatingFrames++;
            return;
        }
        if (Missions.Concluded)
        {
            _resultFrames++;
            _resultBytes += bytes;
            return;
        }
        _steadyFrames++;
        _steady.Add(ms, _world.Time.TimeAsDouble);
        _steadyBytes += bytes;
        if (bytes > 0)
        {
            if (_allocatingFrames < KeptAllocating)
            {
                _firstAllocating[_allocatingFrames * 3] = _world.Time.TimeAsDouble;
                _firstAllocating[_allocatingFrames * 3 + 1] = bytes;
                _firstAllocating[_allocatingFrames * 3 + 2] = _world.Scenes.LoadCount;
            }
            _allocatingFrames++;
        }
        if (bytes > _worstFrameBytes) _worstFrameBytes = bytes;
    }

    /// <summary>The frame time below which the share <paramref name="p"/> (0-1) of frames fall, in milliseconds.</summary>
    public double Percentile(double p)
    {
        if (_frames == 0) return 0;
        var sorted = new float[_frames];
        Array.Copy(_frameMs, sorted, _frames);
        Array.Sort(sorted);
        return PercentileOfSorted(sorted, p);
    }

    private static double PercentileOfSorted(float[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        // Nearest rank: the smallest value with at least p of the frames at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Writes the stats file; returns false (and says why on the log) when it cannot be written.</summary>
    public bool Write(string path, bool headless)
    {
        // The run's peak, read before the writing below sorts copies of every frame time (about 10 MB after
        // ten hours): the figure is the game's, not the stats file's.
        long peakSinceReset = PeakWorkingSetBytes();
        long peakWorkingSet = Math.Max(peakSinceReset, _peakBeforeLoad50);
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteString("mode", headless ? "headless" : "desktop");
            json.WriteNumber("frames", _frames);
            json.WriteNumber("gameSeconds", Math.Round(_world.Time.TimeAsDouble, 3));
            WriteTimes(json, "frameTimeMs", _frameMs, _frames);
            _steady.Write(json);
            if (_wallFrames > 0) WriteTimes(json, "wallFrameMs", _wallMs, _wallFrames);
            if (_presentFrames > 0) WriteTimes(json, "presentMs", _presentMs, _presentFrames);
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
            json.WriteStartObject("allocation");
            json.WriteNumber("steadyFrames", _steadyFrames);
            json.WriteNumber("steadyBytes", _steadyBytes);
            json.WriteNumber("allocatingFrames", _allocatingFrames);
            json.WriteNumber("worstFrameBytes", _worstFrameBytes);
            json.WriteStartArray("firstAllocatingFrames");
            for (int i = 0; i < Math.Min(_allocatingFrames, KeptAllocating); i++)
            {
                json.WriteStartArray();
                json.WriteNumberValue(Math.Round(_firstAllocating[i * 3], 3));
                json.WriteNumberValue((long)_firstAllocating[i * 3 + 1]);
                json.WriteNumberValue((long)_firstAllocating[i * 3 + 2]);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteNumber("resultScreenFrames", _resultFrames);
            json.WriteNumber("resultScreenBytes", _resultBytes);
            json.WriteNumber("menuFrames", _menuFrames);
            json.WriteNumber("menuBytes", _menuBytes);
            json.WriteNumber("menuAllocatingFrames", _menuAllocatingFrames);
            json.WriteEndObject();
            json.WriteNumber("peakWorkingSetMB", Math.Round(peakWorkingSet / (1024.0 * 1024.0), 1));
            json.WriteNumber("sceneLoads", _world.Scenes.LoadCount);
            if (_workingSetAtLoad50 > 0) json.WriteNumber("workingSetMBAtLoad50", Math.Round(_workingSetAtLoad50 / (1024.0 * 1024.0), 1));
            if (_peakBeforeLoad50 > 0)
            {
                json.WriteNumber("peakWorkingSetMBBeforeLoad50", Math.Round(_peakBeforeLoad50 / (1024.0 * 1024.0), 1));
                json.WriteNumber("peakWorkingSetMBFromLoad50", Math.Round(peakSinceReset / (1024.0 * 1024.0), 1));
            }
            // Every 10th load: [load, working set MB, managed heap MB].
            json.WriteStartArray("memoryEvery10Loads");
            for (int i = 0; i < _memorySamples; i++)
            {
                json.WriteStartArray();
                json.WriteNumberValue((i + 1) * 10);
                json.WriteNumberValue(Math.Round(_memoryAtLoads[i * 2] / (1024.0 * 1024.0), 1));
                json.WriteNumberValue(Math.Round(_memoryAtLoads[i * 2 + 1] / (1024.0 * 1024.0), 1));
                json.WriteEndArray();
            }
            json.WriteEndArray();
            WriteProfile(json);
            json.WriteStartArray("missions");
            foreach (var m in Missions.Missions)
            {
                json.WriteStartObject();
                json.WriteString("outcome", m.Outcome);
                json.WriteString("conclusion", m.Conclusion);
                json.WriteNumber("level", m.Level);
                json.WriteNumber("kills", m.Kills);
                json.WriteNumber("headshots", m.Headshots);
                json.WriteNumber("killCash", m.KillCash);
                json.WriteNumber("headshotCash", m.HeadshotCash);
                json.WriteNumber("seconds", Math.Round(m.Seconds, 2));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Could not write the stats file '{path}': {e.Message}");
            return false;
        }
    }

    private static void WriteTimes(Utf8JsonWriter json, string name, float[] times, int count)
    {
        var sorted = new float[count];
        Array.Copy(times, sorted, count);
        Array.Sort(sorted);
        double mean = 0;
        for (int i = 0; i < sorted.Length; i++) mean += sorted[i];
        if (sorted.Length > 0) mean /= sorted.Length;
        json.WriteStartObject(name);
        json.WriteNumber("p50", Round(PercentileOfSorted(sorted, 0.50)));
        json.WriteNumber("p95", Round(PercentileOfSorted(sorted, 0.95)));
        json.WriteNumber("p99", Round(PercentileOfSorted(sorted, 0.99)));
        json.WriteNumber("max", Round(sorted.Length > 0 ? sorted[^1] : 0));
        json.WriteNumber("mean", Round(mean));
        json.WriteEndObject();
    }

    private void WriteProfile(Utf8JsonWriter json)
    {
        if (Missions.ProfileBefore is not { } before || Missions.ProfileNow is not { } now) return;
        json.WriteStartObject("profile");
        json.WriteNumber("levelBefore", before.Level);
        json.WriteNumber("levelAfter", now.Level);
        json.WriteNumber("cashBefore", before.Cash);
        json.WriteNumber("cashAfter", now.Cash);
        long earned = 0;
        foreach (var m in Missions.Missions)
            if (m.Outcome == "cleared") earned += m.KillCash + m.HeadshotCash;
        List<string> owned = Missions.OwnedNow();
        long spent = 0;
        json.WriteStartArray("bought");
        foreach (string name in owned)
        {
            if (Missions.OwnedBefore.Contains(name)) continue;
            json.WriteStringValue(name);
            spent += Missions.PriceOf(name);
        }
        json.WriteEndArray();
        json.WriteStartArray("owned");
        foreach (string name in owned) json.WriteStringValue(name);
        json.WriteEndArray();
        json.WriteString("equipped", Missions.EquippedNow);
        json.WriteNumber("cashEarned", earned);
        json.WriteNumber("cashSpent", spent);
        // The cash at the end is the cash at the start plus what cleared missions paid less what the shop took.
        json.WriteBoolean("cashAddsUp", before.Cash + earned - spent == now.Cash);
        json.WriteEndObject();
    }

    private static double Round(double ms) => Math.Round(ms, 4);

    private static long WorkingSetBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static long PeakWorkingSetBytes()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return Math.Max(process.PeakWorkingSet64, process.WorkingSet64);
    }
}
