namespace Benchmarks.Rendering;

/// <summary>Frame times of a stress scene against the same draw list issued with plain raylib calls.</summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("render-bench: not written yet");
        return 1;
    }
}
