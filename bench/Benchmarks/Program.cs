namespace Benchmarks;

/// <summary>Runs one benchmark or tool by name: <c>dotnet run -c Release --project bench/Benchmarks -- NAME [options]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var commands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
        {
            ["render-smoke"] = Rendering.RenderSmoke.Run,
            ["render-bench"] = Rendering.RenderBench.Run,
        };
        if (args.Length == 0 || !commands.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"Usage: Benchmarks <{string.Join("|", commands.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
