/*
 * Pins down the order and timing of the world's lifecycle calls by stepping a World by hand. Most
 * tests attach a Recorder, which writes its callbacks into a journal list, then compare that list
 * with the expected sequence. Work such as destroying objects and loading scenes is only requested
 * by its call and takes effect during a Step, so the tests check the state on both sides of one.
 * The journal usually has to be assigned before the calls of interest, since earlier ones go
 * unrecorded.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// RethrowExceptions lets an exception thrown in a callback, a failed assertion included, leave
    /// Step and fail the test. The fixed step is pinned at 0.02 s because several tests count fixed
    /// updates.
    /// </summary>
    private static (World world, List<string> journal) NewWorld()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        world.Time.FixedDeltaTime = 0.02f;
        return (world, new List<string>());
    }

    [Fact]
    public void FrameOrderIsFixed()
    {
        var (world, journal) = NewWorld();
        var system = new JournalSystem(journal);
        world.AddSystem(system);
        var go = world.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.StartRoutine(FrameRoutine(journal));
        r.StartRoutine(EndOfFrameRoutine(journal));
        world.Draw = _ => journal.Add("Draw");
        journal.Clear();

        // Exactly one fixed step long, so each fixed callback appears once.
        world.Step(0.02f);

        // Start comes ahead of the first FixedUpdate, not just ahead of Update. The frame routine
        // resumes after the component updates, and the end-of-frame routine only after Draw.
        Assert.Equal(new[]
        {
            "sys.BeforeFixedSteps",
            "r.Start", "r.FixedUpdate", "sys.FixedStep",
            "sys.BeforeUpdate", "r.Update", "routine.frame", "sys.AfterUpdate",
            "r.LateUpdate", "sys.AfterLateUpdate", "Draw", "routine.endOfFrame", "sys.EndOfFrame",
        }, journal);
    }

    /// <summary>
    /// Records nothing before its first yield, so its entry marks the point in the frame where
    /// waiting routines resume.
    /// </summary>
    private static IEnumerator FrameRoutine(List<string> journal)
    {
        yield return null;
        journal.Add("routine.frame");
    }

    private static IEnumerator EndOfFrameRoutine(List<string> journal)
    {
        yield return null;
        // The first yield brings the routine into the stepped frame; this one then parks it until
        // drawing is done.
        yield return WaitEndOfFrame.Instance;
        journal.Add("routine.endOfFrame");
    }

    private sealed class JournalSystem(List<string> journal) : IWorldSystem
    {
        public void BeforeFixedSteps() => journal.Add("sys.BeforeFixedSteps");
        public void FixedStep(float dt) => journal.Add("sys.FixedStep");
        public void BeforeUpdate() => journal.Add("sys.BeforeUpdate");
        public void AfterUpdate() => journal.Add("sys.AfterUpdate");
        public void AfterLateUpdate() => journal.Add("sys.AfterLateUpdate");
        public void EndOfFrame() => journal.Add("sys.EndOfFrame");
    }

    /// <summary>
    /// Awake depends on the object being active and OnEnable also on the component being enabled.
    /// That is why a disabled component still wakes, while one on an inactive object gets no call
    /// until activation.
    /// </summary>
    public static IEnumerable<object[]> LifecycleCases()
    {
        // what happens, then the calls it must produce
        yield return new object[] { "add", new[] { "r.Awake", "r.OnEnable" } };
        yield return new object[] { "add-disabled-in-template", new[] { "r.Awake" } };
        yield return new object[] { "add-to-inactive", Array.Empty<string>() };
        yield return new object[] { "add-to-inactive-then-activate", new[] { "r.Awake", "r.OnEnable" } };
        yield return new object[] { "disable", new[] { "r.Awake", "r.OnEnable", "r.OnDisable" } };
        yield return new object[] { "deactivate-parent", new[] { "r.Awake", "r.OnEnable", "r.OnDisable" } };
        yield return new object[] { "destroy", new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy" } };
        // OnDisable and OnDestroy go only to components that have been woken, so this one leaves
        // no trace.
        yield return new object[] { "destroy-inactive-never-awake", Array.Empty<string>() };
    }

    [Theory]
    [MemberData(nameof(LifecycleCases))]
    public void LifecycleCallsMatchTheTable(string action, string[] expected)
    {
        var (world, journal) = NewWorld();
        // The recorder ends up two levels below this parent, so deactivating or destroying the
        // parent has to reach down the whole tree.
        var parent = world.CreateObject("parent");
        var go = world.CreateObject("child", parent.Transform);
        switch (action)
        {
            case "add":
                Add(go, journal);
                break;
            case "add-disabled-in-template":
                world.Instantiate(new Template("t", w =>
                {
                    var o = w.CreateObject("t");
                    var r = o.AddComponent<Recorder>();
                    r.Journal = journal;
                    r.Enabled = false;
                    return o;
                }));
                break;
            case "add-to-inactive":
                go.SetActive(false);
                Add(go, journal);
                break;
            case "add-to-inactive-then-activate":
                go.SetActive(false);
                Add(go, journal);
                go.SetActive(true);
                break;
            case "disable":
                Add(go, journal).Enabled = false;
                break;
            case "deactivate-parent":
                Add(go, journal);
                parent.SetActive(false);
                break;
            case "destroy":
                Add(go, journal);
                world.Destroy(parent);
                // Destroy only queues the removal; OnDestroy must wait for the Step below.
                Assert.DoesNotContain("r.OnDestroy", journal);
                break;
            case "destroy-inactive-never-awake":
                go.SetActive(false);
                Add(go, journal);
                world.Destroy(go);
                break;
        }
        world.Draw = null;
        journal.RemoveAll(j => j.EndsWith("Update") || j.EndsWith("Start"));
        // Carries out a queued destroy, and would also show any wake or enable call that arrived
        // late.
        world.Step(0.01f);
        // The suffix "Update" matches FixedUpdate and LateUpdate too. Only the wake, enable,
        // disable and destroy calls in the table remain.
        journal.RemoveAll(j => j.EndsWith("Update") || j.EndsWith("Start"));
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// The recorder sits on a new holder object under go, so go's active state decides whether it
    /// wakes. Instantiate runs the recipe before it returns, which is why r is set by the time it
    /// is handed back.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> journal)
    {
        // Built through a template so the journal is in place before the recorder's Awake runs.
        var world = go.World;
        Recorder? r = null;
        world.Instantiate(new Template("holder", w =>
        {
            var holder = w.CreateObject("holder");
            r = holder.AddComponent<Recorder>();
            r.Journal = journal;
            return holder;
        }), go.Transform);
        return r!;
    }

    /// <summary>
    /// If Awake ran as soon as the component was added, Seen would still be null and seenInAwake
    /// would stay null. The expected value therefore proves that waking waits for the recipe to
    /// finish.
    /// </summary>
    [Fact]
    public void TemplateSettingsAreInPlaceBeforeAwake()
    {
        var (world, _) = NewWorld();
        string? seenInAwake = null;
        var template = new Template("probe", w =>
        {
            var o = w.CreateObject("probe");
            var p = o.AddComponent<AwakeProbe>();
            p.setting = "designer value";
            p.Seen = s => seenInAwake = s;
            return o;
        });
        world.Instantiate(template);
        Assert.Equal("designer value", seenInAwake);
    }

    /// <summary>
    /// The loader wakes first and instantiates the service from its own Awake. The service must
    /// then be fully awake before "later", although "later" was created earlier. A loader can thus
    /// supply services that the rest of the scene relies on in Awake.
    /// </summary>
    [Fact]
    public void TemplateInstantiatedFromAnAwakeWakesBeforeTheRestOfTheScene()
    {
        var (world, journal) = NewWorld();
        var service = new Template("service", w =>
        {
            var o = w.CreateObject("service");
            var r = o.AddComponent<Recorder>();
            r.Label = "service";
            r.Journal = journal;
            return o;
        });
        world.Scenes.Register("S", w =>
        {
            var loader = w.CreateObject("loader").AddComponent<AwakeProbe>();
            loader.Seen = _ => w.Instantiate(service);
            var later = w.CreateObject("later").AddComponent<Recorder>();
            later.Label = "later";
            later.Journal = journal;
        });
        world.Scenes.Load("S");
        world.Step(0.01f);
        // Only the first four entries matter; the same Step also logs starts and updates.
        Assert.Equal(new[] { "service.Awake", "service.OnEnable", "later.Awake", "later.OnEnable" }, journal.Take(4));
    }

    /// <summary>
    /// Reports the value its field has at the moment Awake runs, through a callback that the recipe
    /// sets after adding it.
    /// </summary>
    private sealed class AwakeProbe : Component
    {
        public string setting = "script default";
        public Action<string>? Seen;
        protected internal override void Awake() => Seen?.Invoke(setting);
    }

    [Fact]
    public void TemplateInstantiatedTwiceGivesIndependentTrees()
    {
        var (world, _) = NewWorld();
        var template = new Template("enemy", w =>
        {
            var root = w.CreateObject("Enemy");
            w.CreateObject("Head", root.Transform).Transform.LocalPosition = new(0, 1.7f, 0);
            return root;
        });
        var a = world.Instantiate(template, new(10, 0, 0), System.Numerics.Quaternion.Identity);
        var b = world.Instantiate(template, new(-10, 0, 0), System.Numerics.Quaternion.Identity);
        // Only the head of a moves. With its root at x = 10 it ends at (10, 5, 0), while the head
        // of b keeps the recipe's height of 1.7.
        a.Transform.Find("Head")!.LocalPosition = new(0, 5, 0);

        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(-10, 1.7f, 0), b.Transform.Find("Head")!.Position);
        Assert.Equal(new System.Numerics.Vector3(10, 5, 0), a.Transform.Find("Head")!.Position);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var (world, journal) = NewWorld();
        var victim = world.CreateObject("victim");
        var killer = world.CreateObject("killer").AddComponent<Recorder>();
        killer.OnUpdate = _ =>
        {
            world.Destroy(victim);
            // An assertion in this callback can fail the test only because NewWorld turned on
            // RethrowExceptions.
            Assert.False(victim.IsDestroyed);
            // Find may still return the victim or already return null; both are accepted in the
            // middle of the frame.
            Assert.Same(victim, world.Find("victim") ?? victim);
        };
        world.Step(0.01f);
        Assert.True(victim.IsDestroyed);
        Assert.Null(world.Find("victim"));
    }

    /// <summary>
    /// Nine steps of 0.1 s reach 0.9 s, short of the 1 s delay. Thirty more at time scale 0 must
    /// add nothing. Two steps finish it instead of one, so rounding in the summed 0.1 s steps
    /// cannot decide the result.
    /// </summary>
    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var (world, _) = NewWorld();
        var go = world.CreateObject("shell");
        world.Destroy(go, 1f);
        for (int i = 0; i < 9; i++) world.Step(0.1f);
        Assert.False(go.IsDestroyed);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++) world.Step(0.1f);
        Assert.False(go.IsDestroyed);
        world.Time.TimeScale = 1f;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// After four steps 0.4 s have passed and the component must still be there; after six it is
    /// gone, while its object lives on.
    /// </summary>
    [Fact]
    public void DelayedComponentDestroyWaitsItsTime()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        world.Destroy(r, 0.5f);
        for (int i = 0; i < 4; i++) world.Step(0.1f);
        Assert.False(r.IsDestroyed);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(r.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void SceneChangeKeepsOnlyPersistentObjects()
    {
        var (world, journal) = NewWorld();
        world.Scenes.Register("A", w => w.CreateObject("from A"));
        world.Scenes.Register("B", w => w.CreateObject("from B"));
        world.Scenes.Load("A");
        // Load only requests the scene; this step builds it, so "from A" can be found below.
        world.Step(0.01f);
        var service = world.CreateObject("service");
        world.CreateObject("service child", service.Transform);
        // Only the parent is marked, yet its child must survive the change with it.
        service.KeepAcrossScenes();
        var sceneObject = world.Find("from A")!;

        world.Scenes.Load("B");
        Assert.False(sceneObject.IsDestroyed); // not before the next frame
        world.Step(0.01f);

        Assert.Equal("B", world.Scenes.ActiveScene);
        Assert.True(sceneObject.IsDestroyed);
        Assert.NotNull(world.Find("service"));
        Assert.NotNull(world.Find("service child"));
        Assert.NotNull(world.Find("from B"));
        Assert.Equal(0.01f, world.Time.TimeSinceSceneLoad, 4); // counted from the start of the loading frame
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateEvenWhenEnabledLater()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        // Assigned after disabling, so the first Awake, OnEnable and OnDisable are not recorded
        // and the journal starts with the later enabling.
        r.Journal = journal;
        world.Step(0.01f);
        Assert.Empty(journal);
        r.Enabled = true;
        world.Step(0.01f);
        world.Step(0.01f);
        // Three steps of 0.01 s hold at most one fixed step of 0.02 s, so removing a single entry
        // is enough. Where it falls is not what this test is about.
        journal.Remove("r.FixedUpdate");
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentsAddedDuringUpdateJoinTheNextFrame()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("a");
        var spawner = go.AddComponent<Recorder>();
        bool added = false;
        spawner.OnUpdate = self =>
        {
            // The spawner updates in the second step as well; without this guard it would create
            // another "b" there.
            if (added) return;
            added = true;
            var r = world.CreateObject("b").AddComponent<Recorder>();
            r.Label = "b";
            r.Journal = journal;
        };
        world.Step(0.01f);
        Assert.DoesNotContain("b.Update", journal);
        Assert.Contains("b.LateUpdate", journal); // started and late-updated after the frame's updates
        journal.Clear();
        world.Step(0.01f);
        // The second step brings the total to 0.02 s, which makes a fixed step due; it is left out
        // of the comparison.
        journal.Remove("b.FixedUpdate");
        Assert.Equal(new[] { "b.Update", "b.LateUpdate" }, journal);
    }

    /// <summary>
    /// Each Step multiplies its time by TimeScale and spends it in 0.02 s pieces, carrying what is
    /// left into later steps. The counts therefore depend on the order of the steps below.
    /// </summary>
    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var (world, journal) = NewWorld();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        r.Journal = journal;
        world.Step(0.1f); // five fixed steps of 0.02
        Assert.Equal(5, journal.Count(j => j == "r.FixedUpdate"));
        journal.Clear();
        world.Time.TimeScale = 0.5f;
        world.Step(0.1f);
        Assert.Equal(2, journal.Count(j => j == "r.FixedUpdate")); // 0.05 s of game time: two steps and a remainder
        journal.Clear();
        world.Time.TimeScale = 0f;
        world.Step(0.1f);
        Assert.DoesNotContain("r.FixedUpdate", journal);
        journal.Clear();
        world.Time.TimeScale = 1f;
        // The 0.01 s left from the half-speed step still counts: 0.333 + 0.01 = 0.343 s holds 17
        // fixed steps, where 0.333 s alone would hold 16.
        world.Step(5f); // capped at a third of a second
        Assert.Equal(17, journal.Count(j => j == "r.FixedUpdate"));
    }
}
