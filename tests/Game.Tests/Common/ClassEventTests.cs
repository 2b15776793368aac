/*
 * Checks that a ClassEvent calls its handlers in order, tolerates removal during a raise and keeps
 * separate handlers for each World. The tests share one static event, yet each subscribes on
 * worlds it creates itself, so handlers from one test don't show up in another.
 */
using Engine.Core;
using Game.Common;

namespace Game.Tests.Common;

public class ClassEventTests
{
    private static readonly ClassEvent Changed = new("Test.Changed");

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_sender_and_an_empty_record()
    {
        var world = new World(seed: 1);
        var calls = new List<string>();
        object sender = new();
        Changed.Add(world, (s, e) => calls.Add(s == sender && e == EventArgs.Empty ? "a" : "bad"));
        Changed.Add(world, (s, e) => calls.Add("b"));

        Changed.Raise(world, sender);
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Removing_during_a_raise_neither_skips_nor_repeats_the_others()
    {
        var world = new World(seed: 1);
        var calls = new List<string>();
        // Declared before the first handler so that its lambda can capture the variable; it is
        // assigned before anything is raised.
        EventHandler? second = null;
        EventHandler first = (s, e) =>
        {
            calls.Add("1");
            Changed.Remove(world, second);
        };
        second = (s, e) => calls.Add("2");
        Changed.Add(world, first);
        Changed.Add(world, second);
        Changed.Add(world, (s, e) => calls.Add("3"));

        Changed.Raise(world, null);
        Changed.Raise(world, null);
        // The first raise gives 1, 2, 3 although 1 has just removed 2; the second gives 1, 3.
        Assert.Equal(new[] { "1", "2", "3", "1", "3" }, calls);
        Assert.Equal(2, Changed.HandlerCount(world));
    }

    [Fact]
    public void Each_world_has_its_own_handlers()
    {
        var a = new World(seed: 1);
        var b = new World(seed: 2);
        int inA = 0;
        EventHandler handler = (s, e) => inA++;
        Changed.Add(a, handler);

        Changed.Raise(b, null);
        Assert.Equal(0, inA);

        // The overloads without a world act on the current one, so this must precede them.
        a.MakeCurrent();
        Changed.Raise(null);
        Changed.Remove(handler);
        Changed.Raise(null);
        Assert.Equal(1, inA);
        Assert.Equal(0, Changed.HandlerCount(a));
    }
}
