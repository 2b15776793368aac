using System.Collections.Concurrent;
using Engine.Core;
using Engine.Navigation;
using Game.Content.Locations;

namespace Game.Content.Mission;

/// <summary>
/// The locations' navigation meshes. They are baked by the developer when a location changes (the bench
/// command <c>navbake --write src/Game.Content/Resources/Navigation</c>) and shipped as Resources/Navigation/
/// &lt;Location&gt;.nav; at start the game reads them on a worker thread while the menu is up, and the first
/// mission waits for them, if they are not read yet, after the menu is gone and before it builds anything.
/// A missing or damaged file is said once in the log and its location bakes there instead, in a world of its
/// own that holds nothing but that location: a bake needs about 30 MB of scratch for a moment, which would sit
/// on top of the whole mission if it ran in the mission's load. Without a start (tests, tools) a location
/// bakes when first picked.
/// </summary>
public static class LocationNavigation
{
    private const string AheadPath = "Navigation/Ahead";

    /// <summary>The extension of a shipped mesh file.</summary>
    public const string FileExtension = ".nav";

    private sealed class Ahead(Task<(string Name, NavMesh Mesh)[]> bakes, ConcurrentQueue<string> warnings)
    {
        public readonly Task<(string Name, NavMesh Mesh)[]> Bakes = bakes;
        // What the worker found wrong with the shipped files, said in the log on the world's thread.
        public readonly ConcurrentQueue<string> Warnings = warnings;
        public bool Taken;
    }

    /// <summary>
    /// Reads every location's shipped mesh, or bakes it where the file is missing or damaged, on a worker
    /// thread; the mission scene takes the meshes when it first loads.
    /// </summary>
    public static void BakeAhead(World world)
    {
        if (world.Resources.Load<Ahead>(AheadPath) != null) return;
        // The files are found here, where the store's folders are not changing.
        var files = new string?[Locations.Locations.All.Count];
        for (int i = 0; i < files.Length; i++)
            files[i] = world.Resources.ResolveFile(ShippedPath(Locations.Locations.All[i].Name), FileExtension);
        var done = new TaskCompletionSource<(string, NavMesh)[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var warnings = new ConcurrentQueue<string>();
        // A thread of its own, not a pooled one: the worlds a bake builds are its current ones, and they go with it.
        var worker = new Thread(() =>
        {
            try { done.SetResult(ReadOrBakeAll(files, warnings)); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = "Navigation read" };
        worker.Start();
        var ahead = new Ahead(done.Task, warnings);
        world.Resources.Register(AheadPath, ahead);
        world.Scenes.Unloaded += TakeBeforeTheMission;

        void TakeBeforeTheMission(string next)
        {
            if (next != GameScene.Name) return;
            world.Scenes.Unloaded -= TakeBeforeTheMission;
            Take(world, ahead);
        }
    }

    /// <summary>The resource path of a location's shipped mesh (without its extension).</summary>
    public static string ShippedPath(string location) => "Navigation/" + location;

    /// <summary>The navigation mesh of a location of the mission scene, baked now if no bake has it yet.</summary>
    public static NavMesh For(World world, LocationLayout layout)
    {
        if (world.Resources.Load<Ahead>(AheadPath) is { } ahead) Take(world, ahead);
        string key = LocationLayout.NavMeshPath(layout.Name);
        var mesh = world.Resources.Load<NavMesh>(key);
        if (mesh == null)
        {
            // A location built while its mesh was kept gathered no input: it bakes from a copy of its own.
            mesh = layout.Navigation.TakesGeometry ? NavMesh.Bake(layout.Navigation, layout.NavSettings) : BakeApart(world, layout.Name);
            world.Resources.Register(key, mesh);
        }
        // Baked: the input has done its work for the rest of the run.
        layout.Navigation.Release();
        return mesh;
    }

    // Waits for the reads and bakes ahead (if still running) and keeps their meshes; a failed bake leaves its
    // location to bake when picked.
    private static void Take(World world, Ahead ahead)
    {
        if (ahead.Taken) return;
        ahead.Taken = true;
        (string Name, NavMesh Mesh)[] meshes = [];
        try
        {
            meshes = ahead.Bakes.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            world.Log.Warning($"Baking the locations' navigation ahead failed ({e.Message}); each bakes when first picked.");
        }
        while (ahead.Warnings.TryDequeue(out string? warning)) world.Log.Warning(warning);
        foreach (var (name, mesh) in meshes)
            if (world.Resources.Load<NavMesh>(LocationLayout.NavMeshPath(name)) == null) world.Resources.Register(LocationLayout.NavMeshPath(name), mesh);
    }

    private static (string Name, NavMesh Mesh)[] ReadOrBakeAll(string?[] files, ConcurrentQueue<string> warnings)
    {
        var meshes = new (string, NavMesh)[Locations.Locations.All.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            string name = Locations.Locations.All[i].Name;
            if (TryRead(name, files[i], out NavMesh? mesh, out string? warning))
            {
                meshes[i] = (name, mesh);
                continue;
            }
            warnings.Enqueue(warning);
            meshes[i] = (name, Bake(name));
            // The location and the bake's scratch go before the next one is built.
            GC.Collect();
        }
        return meshes;
    }

    /// <summary>Reads a shipped mesh file; false, with the warning to give, when it is missing or damaged.</summary>
    public static bool TryRead(string location, string? file, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out NavMesh? mesh,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? warning)
    {
        mesh = null;
        warning = null;
        if (file == null)
        {
            warning = $"The navigation of {location} is not shipped (Resources/{ShippedPath(location)}{FileExtension} is missing); it is baked at start instead.";
            return false;
        }
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            mesh = NavMesh.Read(stream);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            warning = $"The shipped navigation of {location} ({file}) cannot be read: {e.Message} It is baked at start instead.";
            return false;
        }
    }

    // A copy built in a world of its own, which becomes this thread's current world while it lives.
    private static NavMesh BakeApart(World world, string name)
    {
        try { return Bake(name); }
        finally { world.MakeCurrent(); }
    }

    /// <summary>A location's mesh baked from the same input the mission scene bakes from: the location and its mines.</summary>
    public static NavMesh Bake(string name)
    {
        var world = new World(seed: 0);
        var holder = world.CreateObject("LocationsInfo").Transform;
        var layout = Locations.Locations.Build(world, name, holder)!;
        Game.Content.WorldObjects.WorldProps.AddMineObstacles(layout);
        return NavMesh.Bake(layout.Navigation, layout.NavSettings);
    }
}
