using System.Diagnostics;

namespace Benchmarks.Rendering;

/// <summary>Median time per frame of a few named parts of a frame (update, world, HUD, present), in milliseconds.</summary>
internal sealed class FrameSections
{
    public const int Update = 0, World = 1, Hud = 2, Present = 3, Count = 4;
    public static readonly string[] Names = ["update", "world draw", "HUD draw", "present"];

    private readonly double[][] _samples;
    private int _frame;
    private long _mark;

    public FrameSections(int frames)
    {
        _samples = new double[Count][];
        for (int i = 0; i < Count; i++) _samples[i] = new double[frames];
    }

    public int Frames => _frame;

    public void Start() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends a part that began at the previous mark.</summary>
    public void Lap(int section)
    {
        long now = Stopwatch.GetTimestamp();
        if (_frame < _samples[section].Length) _samples[section][_frame] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    public void EndFrame() => _frame++;

    public double Median(int section)
    {
        int n = int.Min(_frame, _samples[section].Length);
        if (n == 0) return 0;
        var sorted = _samples[section][..n];
        Array.Sort(sorted);
        return sorted[n / 2];
    }
}
