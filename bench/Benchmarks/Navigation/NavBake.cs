// How to run (from the repository root), after changing a location:
//   dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll navbake --write src/Game.Content/Resources/Navigation
// Without --write it bakes every location, then reads the files the game ships (or those in --dir DIR) and
// times each read.
using System.Diagnostics;
using Engine.Navigation;
using Game.Content.Mission;

namespace Benchmarks.Navigation;

/// <summary>
/// <c>NavBake</c>: bakes every location's navigation mesh as the game's fallback does (the location and its
/// mines) and writes the files the game ships and reads at start; or reads them and says how long each takes.
/// </summary>
public static class NavBake
{
    public static int Run(string[] args)
    {
        string? write = Option(args, "--write");
        string dir = write ?? Option(args, "--dir") ?? Path.Combine(AppContext.BaseDirectory, "Resources", "Navigation");
        foreach (var (name, _) in Game.Content.Locations.Locations.All)
        {
            string file = Path.Combine(dir, name + LocationNavigation.FileExtension);
            if (write != null)
            {
                Directory.CreateDirectory(dir);
                var clock = Stopwatch.StartNew();
                NavMesh mesh = LocationNavigation.Bake(name);
                double bake = clock.Elapsed.TotalMilliseconds;
                using (var stream = File.Create(file)) mesh.Write(stream);
                Console.WriteLine($"{name}: baked in {bake:0} ms, {mesh.CellCount} cells, {mesh.RegionCount} regions; wrote {file} ({new FileInfo(file).Length / 1024.0:0.0} KB)");
                continue;
            }
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"{file} is missing: write the files with navbake --write DIR");
                return 1;
            }
            var times = new double[11];
            long allocated = 0;
            NavMesh? read = null;
            for (int i = 0; i < times.Length; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16)) read = NavMesh.Read(stream);
                times[i] = clock.Elapsed.TotalMilliseconds;
                allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            double first = times[0];
            Array.Sort(times, 1, times.Length - 1);
            Console.WriteLine($"{name}: {new FileInfo(file).Length / 1024.0:0.0} KB, {read!.CellCount} cells; read in {first:0.0} ms the first time, " +
                $"{times[times.Length / 2 + 1]:0.0} ms median of {times.Length - 1} more; a read allocates {allocated / (1024.0 * 1024.0):0.00} MB");
        }
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
