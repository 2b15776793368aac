using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content;
using Game.Content.Locations;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Content;

/// <summary>
/// Missions loaded one after another, in the same place and in another: what a world keeps of its locations
/// stays what the place being played needs, and a place left behind lets its merged meshes go.
/// </summary>
[Collection(nameof(SceneReloadTests))]
public class LocationCacheTests
{
    [Fact]
    public void Missions_that_switch_places_keep_one_places_merged_meshes_and_the_shapes_and_pooled_triangles_stay_flat()
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        world.MakeCurrent();
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        host.LoadScene("Game");
        world.GetSingleton<Prefs>()!.IsStartPopupShown = true;
        var shapes = LocationShapes.For(world);

        string? before = null;
        // Watched, not held: holding the last place's kept meshes here would keep them alive past a switch.
        WeakReference? keptBefore = null;
        int meshes = -1, pooled = -1, retries = 0, switches = 0;
        WeakReference? leftBehind = null;
        for (int load = 0; load < 12; load++)
        {
            host.LoadScene("Game");
            host.StepFrames(5);
            string place = world.FindObjectOfType<LevelManager>()!.locationInfo!.GameObject.Name;

            // Every location is built at every load, the played one alone is merged and its meshes kept.
            Assert.Equal(Locations.All.Count, shapes.TerrainCount);
            Assert.Equal(place, shapes.BatchesKeptFor);
            var kept = shapes.KeptBatches!;
            var batches = Batches(world);
            Assert.NotEmpty(batches);
            Assert.All(batches, b => Assert.Equal(place, PlaceOf(b)));
            Assert.All(batches, b => Assert.True(kept.Holds(b.Mesh!)));
            Assert.Equal(kept.Count, batches.Count);

            if (place == before)
            {
                retries++;
                Assert.Same(keptBefore!.Target, kept);
            }
            else if (before != null)
            {
                switches++;
                // The place left behind: its merged meshes are let go before the new place's are made (the
                // switch collects them), not held beside them until some later collection.
                Assert.False(leftBehind!.IsAlive, $"the merged meshes of {before} are still held in {place}");
            }

            // The shapes and the pooled collider triangles are the same every load after the first two.
            if (load == 1)
            {
                meshes = shapes.MeshCount;
                pooled = world.Physics.PooledMeshCount;
            }
            else if (load > 1)
            {
                Assert.Equal(meshes, shapes.MeshCount);
                Assert.Equal(pooled, world.Physics.PooledMeshCount);
            }
            before = place;
            keptBefore = new WeakReference(kept);
            leftBehind = WatchOneBatch(world);
        }
        // The sequence did what it is here for.
        Assert.True(retries > 0 && switches > 0, $"{retries} retries and {switches} switches");
    }

    private static List<MeshRenderer> Batches(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.Find("LocationsInfo")!.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.GameObject.Name.StartsWith("Static Batch", StringComparison.Ordinal)).ToList();
    }

    private static string PlaceOf(Component c)
    {
        var t = c.Transform;
        while (t.Parent is { } parent && parent.GameObject.Name != "LocationsInfo") t = parent;
        return t.GameObject.Name;
    }

    // Made apart so that no local keeps the mesh alive; collected once the next mission is in another place.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WatchOneBatch(World world)
    {
        var reference = new WeakReference(Batches(world)[0].Mesh);
        return reference;
    }
}
