/*
 * Covers World.Prepare, which builds template copies in advance, and Instantiate, which hands them
 * out before it builds new ones. The first tests follow numbered copies through a journal to see
 * which copy was used and when it woke. The allocation tests do all building and a first step up
 * front, then read the thread's allocated bytes before and after waking a crowd, and expect no
 * difference. Whatever they run between the two readings must itself allocate nothing.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Copies built ahead of need: kept asleep, handed out by instantiation as if freshly built, forgotten on a scene load.</summary>
[Collection(AllocationMeasurements.Name)]
public class PreparedCopyTests
{
    /// <summary>
    /// The counter goes up each time the recipe runs, so labels such as copy2 and rifle2 tell which
    /// build an object came from. With record off the recorders have no journal, which keeps their
    /// notes from allocating in the measured tests.
    /// </summary>
    private static (World World, List<string> Journal, Template Template) Setup(bool activeRoot = true, bool record = true)
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        var journal = new List<string>();
        int built = 0;
        var template = new Template("soldier", w =>
        {
            var root = w.CreateObject("soldier");
            root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var r = root.AddComponent<Recorder>();
            r.Journal = record ? journal : null;
            r.Label = "copy" + ++built;
            var child = w.CreateObject("rifle", root.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var c = child.AddComponent<Recorder>();
            c.Journal = record ? journal : null;
            c.Label = "rifle" + built;
            if (!activeRoot) root.SetActive(false);
            return root;
        });
        return (world, journal, template);
    }

    [Fact]
    public void A_prepared_copy_sleeps_until_instantiation_hands_it_out_placed_and_woken()
    {
        var (world, journal, template) = Setup();
        var sample = world.Prepare(template, 2);
        Assert.NotNull(sample);
        Assert.False(sample.ActiveSelf);
        Assert.Equal(2, world.PreparedCount(template));
        world.Step(0.02f);
        // Prepared copies must not wake or update, even when the world steps.
        Assert.Empty(journal);

        var parent = world.CreateObject("squad").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        // The position is in world space: the parent stands at x = 10, yet the copy must end at x
        // = 5.
        var a = world.Instantiate(template, new Vector3(5f, 0f, 7f), MathUtil.Euler(0f, 90f, 0f), parent);
        Assert.Same(sample, a);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 7f), a.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), a.Transform.LocalScale);
        // The rifle sits 1 up in a root scaled by 2, so 2 up in the world. The turn about the
        // vertical axis leaves it there, give or take rounding.
        Assert.Equal(new Vector3(5f, 2f, 7f), a.Transform.GetChild(0).Position, new Vector3Comparer(1e-4f));
        // The copy built last is handed out first: copy2 now, then copy1, and copy3 is built once
        // the stock is empty.
        Assert.Equal(["copy2.Awake", "copy2.OnEnable", "rifle2.Awake", "rifle2.OnEnable"], journal);
        world.Step(0.02f);
        Assert.Contains("copy2.Start", journal);

        // The second comes from the stock, the third is built afresh.
        var b = world.Instantiate(template);
        var c = world.Instantiate(template);
        Assert.NotSame(b, c);
        Assert.Equal(0, world.PreparedCount(template));
        Assert.Contains("copy1.Awake", journal);
        Assert.Contains("copy3.Awake", journal);
    }

    [Fact]
    public void A_recipe_that_builds_its_root_switched_off_hands_it_out_switched_off()
    {
        var (world, journal, template) = Setup(activeRoot: false);
        world.Prepare(template, 1);
        var copy = world.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Handing out must keep the recipe's own active state, so nothing wakes until SetActive
        // below.
        Assert.Empty(journal);
        copy.SetActive(true);
        Assert.Contains("copy1.Awake", journal);
    }

    [Fact]
    public void A_scene_load_destroys_the_kept_copies_and_a_destroyed_copy_is_never_handed_out()
    {
        var (world, journal, template) = Setup();
        world.Scenes.Register("A", w => { _ = w.Rendering; w.Prepare(template, 3); });
        world.Scenes.Register("B", _ => { });
        world.Scenes.Load("A");
        world.Step(0.02f);
        Assert.Equal(3, world.PreparedCount(template));
        int before = world.ObjectCount;

        // The renderer is told which kinds the scene keeps ready, so it can upload their meshes at the load.
        Assert.Single(world.Rendering.PreparedSamples);
        int version = world.Rendering.PreparedVersion;

        world.Scenes.Load("B");
        world.Step(0.02f);
        Assert.Equal(0, world.PreparedCount(template));
        Assert.Empty(world.Rendering.PreparedSamples);
        Assert.NotEqual(version, world.Rendering.PreparedVersion);
        // Three copies of two objects each, soldier and rifle, are gone.
        Assert.Equal(before - 6, world.ObjectCount);
        // The copies never woke, so their destruction must not call OnDestroy.
        Assert.DoesNotContain(journal, e => e.EndsWith(".OnDestroy", StringComparison.Ordinal));

        var kept = world.Prepare(template, 1)!;
        // No Step follows, so the copy is only marked for destruction, and Instantiate must
        // already pass it over. Copies 1 to 3 belonged to scene A and this was copy 4, so the
        // fresh one is copy 5.
        world.Destroy(kept);
        var fresh = world.Instantiate(template);
        Assert.NotSame(kept, fresh);
        Assert.Contains("copy5.Awake", journal);
    }

    [Fact]
    public void Handing_out_prepared_copies_and_running_their_first_frames_allocates_nothing()
    {
        var (world, _, template) = Setup(record: false);
        world.Prepare(template, 80);
        world.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Their starts, updates, late and fixed updates find room kept for them.
        for (int i = 0; i < 40; i++) world.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
        world.Step(0.02f);
        for (int i = 0; i < 40; i++) world.Instantiate(template);
        world.Step(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_crowd_of_prepared_copies_with_colliders_wakes_without_growing_the_physics_tree()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        _ = world.Physics;
        // A soldier's hit boxes: more colliders per copy than the tree's first few hundred nodes hold.
        var template = new Template("soldier", w =>
        {
            var root = w.CreateObject("soldier");
            root.AddComponent<Engine.Physics.RigidBody>().IsKinematic = true;
            for (int k = 0; k < 12; k++) w.CreateObject("part" + k, root.Transform).At(new Vector3(0f, k * 2f, 0f), Quaternion.Identity).AddComponent<Engine.Physics.BoxCollider>();
            return root;
        });
        world.Prepare(template, 60);
        // The first copy meets each code path once (as the game's first seconds do); the crowd follows.
        world.Instantiate(template);
        world.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starts at 1 because the warm-up took one of the 60 copies. With 12 boxes each, the other
        // 59 bring 708 colliders into physics at once.
        for (int i = 1; i < 60; i++) world.Instantiate(template, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
        world.Step(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Objects_a_scene_builds_switched_off_switch_on_in_play_without_allocating()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        var sleepers = new List<GameObject>();
        world.Scenes.Register("pool", w =>
        {
            for (int i = 0; i < 60; i++)
            {
                var go = w.CreateObject("puff" + i);
                go.AddComponent<Recorder>();
                w.CreateObject("spark", go.Transform).AddComponent<Recorder>();
                go.SetActive(false);
                sleepers.Add(go);
            }
        });
        world.Scenes.Load("pool");
        // Builds the scene and fills sleepers, so that cost stays outside the measurement. Unlike
        // prepared copies, these are ordinary inactive objects: 60 pairs, with a recorder on each
        // object.
        world.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in sleepers) go.SetActive(true);
        world.Step(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can count as equal, so all of them must share one hash
        /// code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
