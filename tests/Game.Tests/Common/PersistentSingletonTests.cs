/*
 * Checks that a PersistentSingleton keeps its first instance across scene loads, discards a later
 * duplicate, and accepts a new instance once the old one is destroyed. The nested Service logs its
 * lifecycle callbacks, so the tests can tell which ran and in what order.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public class PersistentSingletonTests
{
    private sealed class Service : PersistentSingleton<Service>
    {
        public readonly List<string> Calls = new();

        protected override void OnRegistered() => Calls.Add("registered");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");
    }

    [Fact]
    public void A_duplicate_does_nothing_but_remove_its_own_object()
    {
        var host = new HeadlessHost(new World(seed: 1));
        World world = host.World;
        world.MakeCurrent();
        var created = new List<Service>();
        // The builder runs at each load, so the list also keeps the duplicate, which a search of
        // the world no longer finds.
        world.Scenes.Register("Menu", w => created.Add(w.CreateObject("Service").AddComponent<Service>()));
        host.LoadScene("Menu");
        Service first = Service.Instance!;

        host.LoadScene("Menu");
        var all = new List<Service>();
        world.FindObjectsOfType(all, includeInactive: true);

        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, Service.Instance);
        // Registered, enable and start appear once, so the second load did not restart the
        // survivor. The test never steps the host itself; both updates happen within the two
        // loads.
        Assert.Equal(new[] { "registered", "enable", "start", "update", "update" }, first.Calls);
        Service duplicate = created[1];
        Assert.True(duplicate.IsDestroyed);
        Assert.Empty(duplicate.Calls);
    }

    [Fact]
    public void A_destroyed_instance_leaves_room_for_a_new_one()
    {
        var host = new HeadlessHost(new World(seed: 1));
        World world = host.World;
        world.MakeCurrent();
        Service first = world.CreateObject("Service").AddComponent<Service>();
        world.Destroy(first.GameObject);
        // The instance is checked only after a frame has run following Destroy.
        host.Step();
        Assert.Null(Service.Instance);

        Service second = world.CreateObject("Service").AddComponent<Service>();
        Assert.Same(second, Service.Instance);
        Assert.Equal("registered", second.Calls[0]);
    }
}
