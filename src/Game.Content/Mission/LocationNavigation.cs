using Engine.Core;
using Engine.Navigation;
using Game.Content.Locations;

namespace Game.Content.Mission;

/// <summary>
/// The locations' navigation meshes, baked once per run. A bake needs about 30 MB of scratch for a moment;
/// done in the middle of a mission load it would sit on top of the whole mission. So the game bakes every
/// location ahead, on a worker thread while the menu is up, each in a world of its own that holds nothing
/// but that location, and the first mission waits for the bakes, if they are not done, after the menu is
/// gone and before it builds anything. Without a bake ahead (tests, tools) a location bakes when first picked.
/// </summary>
public static class LocationNavigation
{
    private const string AheadPath = "Navigation/Ahead";

    private sealed class Ahead(Task<(string Name, NavMesh Mesh)[]> bakes)
    {
        public readonly Task<(string Name, NavMesh Mesh)[]> Bakes = bakes;
        public bool Taken;
    }

    /// <summary>Starts baking every location on a worker thread; the mission scene takes the meshes when it first loads.</summary>
    public static void BakeAhead(World world)
    {
        if (world.Resources.Load<Ahead>(AheadPath) != null) return;
        var done = new TaskCompletionSource<(string, NavMesh)[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread of its own, not a pooled one: the worlds it builds are its current ones, and they go with it.
        var worker = new Thread(() =>
        {
            try { done.SetResult(BakeAll()); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = "Navigation bake" };
        worker.Start();
        var ahead = new Ahead(done.Task);
        world.Resources.Register(AheadPath, ahead);
        world.Scenes.Unloaded += TakeBeforeTheMission;

        void TakeBeforeTheMission(string next)
        {
            if (next != GameScene.Name) return;
            world.Scenes.Unloaded -= TakeBeforeTheMission;
            Take(world, ahead);
        }
    }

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

    // Waits for the bakes ahead (if still running) and keeps their meshes; a failed bake leaves its
    // location to bake when picked.
    private static void Take(World world, Ahead ahead)
    {
        if (ahead.Taken) return;
        ahead.Taken = true;
        try
        {
            foreach (var (name, mesh) in ahead.Bakes.GetAwaiter().GetResult())
                if (world.Resources.Load<NavMesh>(LocationLayout.NavMeshPath(name)) == null) world.Resources.Register(LocationLayout.NavMeshPath(name), mesh);
        }
        catch (Exception e)
        {
            world.Log.Warning($"Baking the locations' navigation ahead failed ({e.Message}); each bakes when first picked.");
        }
    }

    private static (string Name, NavMesh Mesh)[] BakeAll()
    {
        var meshes = new (string, NavMesh)[Locations.Locations.All.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            string name = Locations.Locations.All[i].Name;
            meshes[i] = (name, Bake(name));
            // The location and the bake's scratch go before the next one is built.
            GC.Collect();
        }
        return meshes;
    }

    // A copy built in a world of its own, which becomes this thread's current world while it lives.
    private static NavMesh BakeApart(World world, string name)
    {
        try { return Bake(name); }
        finally { world.MakeCurrent(); }
    }

    // The same input the mission scene bakes from: the location and its mines.
    private static NavMesh Bake(string name)
    {
        var world = new World(seed: 0);
        var holder = world.CreateObject("LocationsInfo").Transform;
        var layout = Locations.Locations.Build(world, name, holder)!;
        Game.Content.WorldObjects.WorldProps.AddMineObstacles(layout);
        return NavMesh.Bake(layout.Navigation, layout.NavSettings);
    }
}
