using System.Runtime;
using System.Text.Json;

namespace SniperGame;

/// <summary>
/// The work times of steady mission frames and what stopped the slow ones: a method the runtime compiled
/// on the game's thread in the frame, a collection that paused it, or other programs holding the
/// processor (the thread's own processor time stayed under the limit while the clock ran past it). Kept in a fixed table of 0.01 ms
/// steps (up to 100 ms, beyond that in the last step), so a run of any length adds nothing per frame.
/// </summary>
public sealed class SteadyFrames
{
    /// <summary>A steady frame that takes longer than this is a visible stall on a 60 Hz display's budget.</summary>
    public const double SlowMs = 2.0;

    private const double StepMs = 0.01;
    private readonly int[] _counts = new int[10_001];
    private int _frames;
    private double _worstMs;
    private int _slow;
    private int _compiling;
    private int _slowCompiling;
    private long _methods;
    private double _worstCompilingMs;
    private int _collecting;
    private int _slowCollecting;
    private int _slowOnProcessor;

    // The first slow frames, each as [game seconds, work ms, the thread's processor ms, methods compiled,
    // collected 0/1], to tell a stall that comes back at the same moment of every run from one the machine caused.
    private const int KeptSlow = 16;
    private const int SlowFields = 5;
    private readonly double[] _slowFrames = new double[KeptSlow * SlowFields];

    private long _methodsAtStart;
    private TimeSpan _pausedAtStart;
    private long _processorAtStart;

    /// <summary>Notes the runtime's counters as a frame starts.</summary>
    public void BeginFrame()
    {
        _methodsAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        _pausedAtStart = GC.GetTotalPauseDuration();
        _processorAtStart = Engine.Hosting.ThreadCpuClock.Nanoseconds();
    }

    /// <summary>Counts a steady frame that took <paramref name="ms"/> of work and ended at game time <paramref name="gameSeconds"/>.</summary>
    public void Add(double ms, double gameSeconds)
    {
        double processorMs = (Engine.Hosting.ThreadCpuClock.Nanoseconds() - _processorAtStart) / 1e6;
        long methods = JitInfo.GetCompiledMethodCount(currentThread: true) - _methodsAtStart;
        bool collected = GC.GetTotalPauseDuration() > _pausedAtStart;
        bool slow = ms > SlowMs;
        _frames++;
        _counts[(int)Math.Clamp(ms / StepMs, 0, _counts.Length - 1)]++;
        if (ms > _worstMs) _worstMs = ms;
        if (slow && _slow < KeptSlow)
        {
            int at = _slow * SlowFields;
            _slowFrames[at] = gameSeconds;
            _slowFrames[at + 1] = ms;
            _slowFrames[at + 2] = processorMs;
            _slowFrames[at + 3] = methods;
            _slowFrames[at + 4] = collected ? 1 : 0;
        }
        if (slow) _slow++;
        if (slow && (processorMs > SlowMs || !Engine.Hosting.ThreadCpuClock.Available)) _slowOnProcessor++;
        if (methods > 0)
        {
            _compiling++;
            _methods += methods;
            if (slow) _slowCompiling++;
            if (ms > _worstCompilingMs) _worstCompilingMs = ms;
        }
        if (collected)
        {
            _collecting++;
            if (slow) _slowCollecting++;
        }
    }

    public int Frames => _frames;

    public int SlowFrames => _slow;

    public int CompilingFrames => _compiling;

    /// <summary>The work time below which the share <paramref name="p"/> (0-1) of steady frames fall, to the table's step.</summary>
    public double Percentile(double p)
    {
        if (_frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * _frames));
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min((i + 1) * StepMs, _worstMs);
        }
        return _worstMs;
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject("steadyFrames");
        json.WriteNumber("frames", _frames);
        json.WriteNumber("p50", Math.Round(Percentile(0.50), 2));
        json.WriteNumber("p95", Math.Round(Percentile(0.95), 2));
        json.WriteNumber("p99", Math.Round(Percentile(0.99), 2));
        json.WriteNumber("max", Math.Round(_worstMs, 3));
        json.WriteNumber("over2Ms", _slow);
        json.WriteNumber("compilingFrames", _compiling);
        json.WriteNumber("methodsCompiled", _methods);
        json.WriteNumber("compilingOver2Ms", _slowCompiling);
        json.WriteNumber("worstCompilingMs", Math.Round(_worstCompilingMs, 3));
        json.WriteNumber("collectingFrames", _collecting);
        json.WriteNumber("collectingOver2Ms", _slowCollecting);
        // Slow frames whose own processor time passed the limit too: the game's work, not a wait for the machine.
        json.WriteNumber("over2MsOnProcessor", _slowOnProcessor);
        json.WriteStartArray("firstSlowFrames");
        for (int i = 0; i < Math.Min(_slow, KeptSlow); i++)
        {
            int at = i * SlowFields;
            json.WriteStartArray();
            json.WriteNumberValue(Math.Round(_slowFrames[at], 3));
            json.WriteNumberValue(Math.Round(_slowFrames[at + 1], 3));
            json.WriteNumberValue(Math.Round(_slowFrames[at + 2], 3));
            json.WriteNumberValue((int)_slowFrames[at + 3]);
            json.WriteNumberValue((int)_slowFrames[at + 4]);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
