using System.Reflection;

namespace Benchmarks;

/// <summary>
/// Runs one benchmark by name: every class in this project with a <c>public static void Run(string[] args)</c>
/// is a benchmark, named by its folder (namespace) and by its class name, in lower case.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = new SortedDictionary<string, MethodInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            if (type == typeof(Program)) continue;
            var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]);
            if (run == null) continue;
            benches.TryAdd(type.Name, run);
            string? ns = type.Namespace?.Split('.').Last();
            if (ns != null && ns != "Benchmarks") benches.TryAdd(ns, run);
        }
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var method))
        {
            Console.Error.WriteLine("Usage: dotnet run -c Release --project bench/Benchmarks -- NAME [options]");
            Console.Error.WriteLine("Benchmarks: " + string.Join(", ", benches.Keys));
            return args.Length == 0 ? 0 : 2;
        }
        // The runtime's type-check table reaches its full size now, not inside a measured frame.
        Engine.Core.RuntimeWarmUp.FillTypeCheckTable(typeof(Engine.Core.World), typeof(Game.Mission.LevelManager), typeof(Program));
        // A benchmark that returns an exit code (a tool that can fail, such as the window smoke run) passes it on.
        return method.Invoke(null, [args[1..]]) is int code ? code : 0;
    }
}
