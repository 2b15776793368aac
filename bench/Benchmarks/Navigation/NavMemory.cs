// How to run (from the repository root):
//   dotnet run -c Release --project bench/Benchmarks -- NavMemory [--mission]
// --mission: instead, in a headless mission played for 10 s by the built-in player (the locations baked ahead
// as the game does) and loaded again five times, what each reload allocates and then the managed heap after a
// full collection.
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Persistence;
using Engine.Navigation;
using Game.Content;
using Game.Content.Locations;

namespace Benchmarks.Navigation;

/// <summary>
/// <c>NavMemory</c>: what every location's baked navigation mesh and its layout's navigation input hold on
/// the managed heap, array by array, baked from the same input as the game's bake ahead (the location and
/// its mines); with <c>--mission</c> what a mission holds and allocates.
/// </summary>
public static class NavMemory
{
    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--mission")
        {
            Mission();
            return;
        }
        long meshes = 0, inputs = 0;
        var kept = new List<NavMesh>();
        foreach (var (name, _) in Game.Content.Locations.Locations.All)
        {
            var (mesh, inputBytes, inputReport, bakeAllocated) = Bake(name);
            kept.Add(mesh);
            long meshBytes = ReachableBytes(mesh, out string meshReport);
            Console.WriteLine($"{name}: mesh {Kb(meshBytes)} ({mesh.CellCount} cells, {mesh.RegionCount} regions); bake allocated {Kb(bakeAllocated)}");
            Console.WriteLine("  mesh: " + meshReport);
            Console.WriteLine($"  navigation input baked from {Kb(inputBytes)}: {inputReport}");
            meshes += meshBytes;
            inputs += inputBytes;
        }
        Console.WriteLine($"All {kept.Count} meshes: {Kb(meshes)} in arrays; their inputs {Kb(inputs)}");
    }

    private static void Mission()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"navmemory-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        var world = new World(seed: 3);
        world.Log.ConsoleLevel = LogLevel.Warning;
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, false);
        Game.Content.Mission.LocationNavigation.BakeAhead(world);
        var host = new Engine.Hosting.HeadlessHost(world, 1f / 60f);
        host.LoadScene("Game");
        Game.Autoplay.AutoPlayer.AddTo(world);
        host.StepFrames(600);
        long meshes = 0, inputs = 0;
        var holder = world.Find("LocationsInfo")!.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var layout = holder.GetChild(i).GameObject.GetComponent<Game.Content.Mission.LocationSetup>()!.layout!;
            inputs += ReachableBytes(layout.Navigation, out _);
            if (world.Resources.Load<NavMesh>("Navigation/" + layout.Name) is { } mesh) meshes += ReachableBytes(mesh, out _);
        }
        Console.WriteLine($"Headless mission: the locations' meshes {Kb(meshes)}, the layouts' navigation input {Kb(inputs)}");
        // What a warm reload (retry) allocates, the scene's build and its first frame.
        var reloads = new long[5];
        for (int i = 0; i < reloads.Length; i++)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            world.Scenes.Load("Game");
            host.Step();
            reloads[i] = GC.GetTotalAllocatedBytes(true) - before;
            host.StepFrames(120);
        }
        Array.Sort(reloads);
        Console.WriteLine($"Warm reload allocates {reloads[2] / (1024.0 * 1024.0):0.00} MB (median of {reloads.Length}, " +
            $"{reloads[0] / (1024.0 * 1024.0):0.00}-{reloads[^1] / (1024.0 * 1024.0):0.00})");
        long heap = HeapAfterCollection();
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine($"Headless mission after 10 s and 5 reloads: managed heap after a full collection {heap / (1024.0 * 1024.0):0.00} MB " +
            $"(committed {info.TotalCommittedBytes / (1024.0 * 1024.0):0.0} MB)");
        GC.KeepAlive(world);
        Directory.Delete(dataDir, true);
    }

    // The game's bake ahead: a world of its own holding the location and its mines, dropped after the bake.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (NavMesh, long, string, long) Bake(string name)
    {
        var world = new World(seed: 0);
        var layout = Game.Content.Locations.Locations.Build(world, name, world.CreateObject("LocationsInfo").Transform)!;
        Game.Content.WorldObjects.WorldProps.AddMineObstacles(layout);
        long inputBytes = ReachableBytes(layout.Navigation, out string inputReport);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var mesh = NavMesh.Bake(layout.Navigation, layout.NavSettings);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        return (mesh, inputBytes, inputReport, allocated);
    }

    private static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private static string Kb(long bytes) => $"{bytes / 1024.0:0.0} KB";

    /// <summary>Bytes of every array reachable from an object's fields (the object headers themselves are left out), split by top field.</summary>
    private static long ReachableBytes(object root, out string report)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var parts = new List<string>();
        long total = 0;
        seen.Add(root);
        foreach (var field in Fields(root.GetType()))
        {
            if (field.FieldType.IsPrimitive || field.FieldType.IsEnum) continue;
            object? value = field.GetValue(root);
            if (value == null) continue;
            long bytes = Walk(value, seen);
            if (bytes == 0) continue;
            total += bytes;
            parts.Add($"{field.Name.TrimStart('_').Replace("<", "").Replace(">k__BackingField", "")} {Describe(value)} {Kb(bytes)}");
        }
        report = string.Join(", ", parts);
        return total;
    }

    private static string Describe(object value) => value switch
    {
        Array a => $"{a.GetType().GetElementType()!.Name}[{a.Length}]",
        System.Collections.ICollection c when value.GetType().GetField("_items", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(value) is Array items =>
            $"{value.GetType().GetGenericArguments()[0].Name} list {c.Count}/{items.Length}",
        _ when value.GetType().IsValueType && Fields(value.GetType()).Select(f => f.GetValue(value)).OfType<Array>().FirstOrDefault() is { } inner =>
            $"{value.GetType().Name} of {Describe(inner)}",
        _ => value.GetType().Name,
    };

    private static long Walk(object value, HashSet<object> seen)
    {
        if (!value.GetType().IsValueType && !seen.Add(value) || value is string || value is Type || value is Delegate) return 0;
        if (value is Array array)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var copy = array.Clone();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            GC.KeepAlive(copy);
            if (!array.GetType().GetElementType()!.IsValueType)
                foreach (var item in array)
                    if (item != null) bytes += Walk(item, seen);
            return bytes;
        }
        long sum = 0;
        foreach (var field in Fields(value.GetType()))
            if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.GetValue(value) is { } child)
                sum += Walk(child, seen);
        return sum;
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
