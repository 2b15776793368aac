/*
 * Tests how routines and delayed calls hold to the world's clock and to the object that owns them.
 * A test builds a world with a host, starts small iterator bodies on it, advances the world by
 * fixed steps and then reads what the bodies wrote into lists or counters. Elapsed time is the
 * step count times the step length: 100 steps of 0.01 make one second. The allocation tests read
 * this thread's allocated bytes, which says something only when lists have grown and code has run
 * before the measured stretch.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// another that bears the same collection name.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class RoutineTests
{
    private sealed class Host : Component { }

    private static (World, Host) NewWorld()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        return (world, world.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Writes down the unscaled clock after a game-time wait, so that a test can see how much real
    /// time the wait took.
    /// </summary>
    private static IEnumerator WaitGame(float seconds, List<double> doneAt, World w)
    {
        yield return new WaitSeconds(seconds);
        doneAt.Add(w.Time.UnscaledTimeAsDouble);
    }

    /// <summary>
    /// Game time grows by step times scale: at 0.5 a step of 0.01 adds 0.005, so one game second
    /// needs 200 steps, or 2.0 real seconds. The limit of 300 steps leaves room for that and still
    /// ends the loop when the wait never does.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]   // one game second is one real second
    [InlineData(0.5f, 2.0)] // half speed: twice as long
    public void GameSecondsFollowTheTimeScale(float scale, double expectedReal)
    {
        var (world, host) = NewWorld();
        world.Time.TimeScale = scale;
        var done = new List<double>();
        host.StartRoutine(WaitGame(1f, done, world));
        for (int i = 0; i < 300 && done.Count == 0; i++) world.Step(0.01f);
        Assert.Single(done);
        Assert.Equal(expectedReal, done[0], 2);
    }

    /// <summary>
    /// At scale zero 100 steps give one real second and no game time, so only the real wait ends,
    /// at 0.5. The game wait must survive that stretch: back at scale one, 60 steps bring 0.6 game
    /// seconds, enough for its 0.5.
    /// </summary>
    [Fact]
    public void GameSecondsHoldAtTimeScaleZeroButRealSecondsRun()
    {
        var (world, host) = NewWorld();
        var game = new List<double>();
        var real = new List<double>();
        host.StartRoutine(WaitGame(0.5f, game, world));
        host.StartRoutine(WaitReal(0.5f, real, world));
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Empty(game);
        Assert.Single(real);
        Assert.Equal(0.5, real[0], 2);
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 60; i++) world.Step(0.01f);
        Assert.Single(game);
    }

    /// <summary>
    /// Traced with steps of 0.5: real time reads 0.5, 1.0, 1.5 while game time, capped at a third
    /// per frame, reads 1/3, 2/3, 1. The real wait of one second therefore ends in the second step
    /// and the game wait in the third.
    /// </summary>
    [Fact]
    public void SlowFramesAreCappedForGameTimeButRealSecondsCountInFull()
    {
        var (world, host) = NewWorld();
        var game = new List<double>();
        var real = new List<double>();
        host.StartRoutine(WaitGame(1f, game, world));
        host.StartRoutine(WaitReal(1f, real, world));
        // Two frames a second: game time and physics advance at most a third of a second a frame.
        world.Step(0.5f);
        Assert.Equal(0.5f, world.Time.UnscaledDeltaTime);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime, 5);
        world.Step(0.5f);
        Assert.Equal([1.0], real);
        Assert.Empty(game);
        world.Step(0.5f);
        Assert.Single(game);
    }

    private static IEnumerator WaitReal(float seconds, List<double> doneAt, World w)
    {
        yield return new WaitRealSeconds(seconds);
        doneAt.Add(w.Time.UnscaledTimeAsDouble);
    }

    [Fact]
    public void RoutineRunsAtOnceUntilItsFirstWaitAndNestedWaitsChain()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Outer(log, world));
        // No step has run yet: both lines come from inside StartRoutine, which drives the outer
        // body into the inner one up to its wait.
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        for (int i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Equal(new[] { "outer start", "inner start", "inner end 0.3", "outer end 0.3" }, log);
    }

    private static IEnumerator Outer(List<string> log, World w)
    {
        log.Add("outer start");
        yield return Inner(log, w);
        log.Add($"outer end {w.Time.Time:0.0}");
    }

    private static IEnumerator Inner(List<string> log, World w)
    {
        log.Add("inner start");
        yield return new WaitSeconds(0.3f);
        log.Add($"inner end {w.Time.Time:0.0}");
    }

    /// <summary>
    /// The body starts at frame 0 inside StartRoutine and resumes after the draw of frame 1. Its
    /// null wait then lasts until frame 2, where it resumes ahead of the draw.
    /// </summary>
    [Fact]
    public void NullWaitsOneFrameAndEndOfFrameWaitsForTheDraw()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        world.Draw = w => log.Add($"draw {w.Time.FrameCount}");
        host.StartRoutine(Frames(log, world));
        world.Step(0.01f);
        world.Step(0.01f);
        Assert.Equal(new[] { "started 0", "draw 1", "end of frame 1", "next frame 2", "draw 2" }, log);
    }

    private static IEnumerator Frames(List<string> log, World w)
    {
        log.Add($"started {w.Time.FrameCount}");
        yield return WaitEndOfFrame.Instance;
        log.Add($"end of frame {w.Time.FrameCount}");
        yield return null;
        log.Add($"next frame {w.Time.FrameCount}");
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate-parent")]
    [InlineData("destroy")]
    [InlineData("stop-by-name")]
    [InlineData("stop-by-handle")]
    public void RoutinesStopWithTheirObject(string how)
    {
        // Built by hand rather than with NewWorld, because the host needs a parent that can be
        // deactivated apart from it.
        var world = new World(seed: 1) { RethrowExceptions = true };
        var parent = world.CreateObject("parent");
        var host = world.CreateObject("host", parent.Transform).AddComponent<Host>();
        int ticks = 0;
        var routine = host.StartRoutine(Ticker(() => ticks++), "ticker");
        world.Step(0.01f);
        Assert.Equal(1, ticks);
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": world.Destroy(host.GameObject); break;
            case "stop-by-name": host.StopRoutine("ticker"); break;
            case "stop-by-handle": host.StopRoutine(routine); break;
        }
        for (int i = 0; i < 5; i++) world.Step(0.01f);
        // A destroy takes effect at the end of the next frame, so the routine gets that frame still.
        Assert.Equal(how == "destroy" ? 2 : 1, ticks);
        Assert.True(routine.IsDone);
        // Reactivating does not bring a stopped routine back.
        if (how.StartsWith("deactivate")) { host.GameObject.SetActive(true); parent.SetActive(true); world.Step(0.01f); Assert.Equal(1, ticks); }
    }

    /// <summary>
    /// Never ends by itself, so only a stop from outside makes its routine done. It waits before it
    /// ticks: starting it counts nothing, and n steps count n.
    /// </summary>
    private static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesRunning()
    {
        var (world, host) = NewWorld();
        int ticks = 0;
        host.StartRoutine(Ticker(() => ticks++));
        host.Enabled = false;
        for (int i = 0; i < 3; i++) world.Step(0.01f);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesAfterItEnds()
    {
        var (world, host) = NewWorld();
        var first = host.StartRoutine(WaitGame(0.2f, new List<double>(), world));
        double? resumed = null;
        host.StartRoutine(WaitFor(first, () => resumed = world.Time.TimeAsDouble));
        for (int i = 0; i < 50; i++) world.Step(0.01f);
        Assert.NotNull(resumed);
        // The awaited 0.2 seconds end at about step 20. The upper bound leaves the waiter up to
        // two steps of 0.01 to resume, and the 0.001 at each end absorbs rounding.
        Assert.InRange(resumed!.Value, 0.199, 0.221);
    }

    [Fact]
    public void AParentResumesInTheFrameItsChildEnds()
    {
        var (world, host) = NewWorld();
        var frames = new List<int>();
        host.StartRoutine(ParentOf(ChildFor(0.1f, frames, world), frames, world));
        host.StartRoutine(ParentOf(Instant(), frames, world));
        Assert.Equal(new[] { 0 }, frames); // the instant child let its parent run on at once
        // The list fills in this order: frames[0] from the instant child's parent, frames[1] from
        // the timed child, frames[2] from that child's parent.
        for (int i = 0; i < 20; i++) world.Step(0.01f);
        Assert.Equal(3, frames.Count);
        Assert.Equal(frames[1], frames[2]); // child end and parent resume share a frame
    }

    private static IEnumerator ParentOf(IEnumerator child, List<int> frames, World w)
    {
        yield return child;
        frames.Add(w.Time.FrameCount);
    }

    private static IEnumerator ChildFor(float seconds, List<int> frames, World w)
    {
        yield return new WaitSeconds(seconds);
        frames.Add(w.Time.FrameCount);
    }

    private static IEnumerator Instant()
    {
        yield break;
    }

    private static IEnumerator WaitFor(Routine other, Action then)
    {
        yield return other;
        then();
    }

    /// <summary>
    /// Half a real second passes at scale zero, twice the delay, without a call. After that 60
    /// steps bring 0.6 game seconds, and the call must land at the same real time as the routine
    /// that waited 0.25.
    /// </summary>
    [Fact]
    public void A_delayed_call_comes_once_when_a_routine_waiting_as_long_would_resume()
    {
        var (world, host) = NewWorld();
        var routineDone = new List<double>();
        var calls = new List<(double At, object? State)>();
        Action<object?> note = s => calls.Add((world.Time.UnscaledTimeAsDouble, s));
        host.StartRoutine(WaitGame(0.25f, routineDone, world));
        host.CallAfter(0.25f, note, "alert");
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 50; i++) world.Step(0.01f);
        Assert.Empty(calls); // held while time stands still
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 60; i++) world.Step(0.01f);
        Assert.Single(calls);
        Assert.Equal("alert", calls[0].State);
        Assert.Equal(routineDone[0], calls[0].At, 6);
        Assert.Equal(0, host.PendingCalls);
    }

    /// <summary>
    /// The delay of 0.1 leaves room for the destroy case, which takes effect only at the end of the
    /// next frame, 0.01 in. The 30 steps then run well past the due time.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void A_delayed_call_is_cancelled_with_its_owner(string how)
    {
        var (world, host) = NewWorld();
        int calls = 0;
        host.CallAfter(0.1f, _ => calls++);
        Assert.Equal(1, host.PendingCalls);
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": world.Destroy(host.GameObject); break;
            default: host.StopAllRoutines(); break;
        }
        for (int i = 0; i < 30; i++) world.Step(0.01f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Scheduling_delayed_calls_allocates_nothing_once_the_list_has_grown()
    {
        var (world, host) = NewWorld();
        int calls = 0;
        // One delegate serves all the calls; writing this capturing lambda inside the loop would
        // allocate a new one each time and spoil the count.
        Action<object?> count = _ => calls++;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Delays cycle through 0, 0.05 and 0.1, so the 20 steps of 0.01 below use up all the
            // calls before the next round. Round 0 may allocate while the list grows; the later
            // rounds must manage with its room.
            for (int i = 0; i < 20; i++) host.CallAfter(0.05f * (i % 3), count, host);
            for (int i = 0; i < 20; i++) world.Step(0.01f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0) Assert.Equal(0, bytes);
        }
        Assert.Equal(60, calls);
    }

    // A body of runs: each waits a tenth of a second, counts, and rests.
    private static IEnumerator CountedRuns(List<int> runs, WaitSeconds wait)
    {
        // Lives as long as the iterator object: it keeps counting across rests and starts from 0
        // again only in a fresh body. That is how the slot test tells a resumed body from a new
        // one.
        int n = 0;
        while (true)
        {
            yield return wait;
            runs.Add(++n);
            yield return Routine.Rest;
        }
    }

    private static IEnumerator WaitFor(Routine child, List<string> log)
    {
        yield return child;
        log.Add("parent resumed");
    }

    [Fact]
    public void A_slot_runs_its_body_again_on_the_same_record_and_a_waiting_parent_resumes_at_each_rest()
    {
        var (world, host) = NewWorld();
        var runs = new List<int>();
        var wait = new WaitSeconds(0.1f);
        int bodies = 0;
        // Counts how often the slot asks for a body: still 1 after two full runs, 2 once a stop
        // has forced a replacement.
        var slot = new RoutineSlot(() => { bodies++; return CountedRuns(runs, wait); });
        var log = new List<string>();

        var first = host.StartRoutine(slot, "count");
        host.StartRoutine(WaitFor(first, log));
        // 15 steps make 0.15 seconds, enough for the 0.1 wait, so the body has reached its rest. A
        // rest reports the routine as done although the iterator has not ended.
        for (int i = 0; i < 15; i++) world.Step(0.01f);
        Assert.True(first.IsDone);
        Assert.Equal(["parent resumed"], log);

        var second = host.StartRoutine(slot, "count");
        Assert.Same(first, second);
        Assert.False(second.IsDone);
        for (int i = 0; i < 15; i++) world.Step(0.01f);
        Assert.Equal([1, 2], runs);
        Assert.Equal(1, bodies);

        // Stopped half way, the body is dropped and the next run starts a fresh one from its top.
        host.StartRoutine(slot, "count");
        host.StopRoutine("count");
        host.StartRoutine(slot, "count");
        for (int i = 0; i < 15; i++) world.Step(0.01f);
        Assert.Equal([1, 2, 1], runs);
        Assert.Equal(2, bodies);
    }

    [Fact]
    public void A_warmed_slot_runs_without_allocating_from_the_first_run()
    {
        var (world, host) = NewWorld();
        // Room for 64 entries up front, so the ten measured Adds never make the list grow.
        var runs = new List<int>(64);
        var wait = new WaitSeconds(0.02f);
        var slot = new RoutineSlot(() => CountedRuns(runs, wait));
        slot.Warm(host);
        // The world's own lists grow, and the code paths are compiled, on another slot that is not measured.
        var other = new RoutineSlot(() => CountedRuns(new List<int>(), wait));
        other.Warm(host);
        host.StartRoutine(other);
        for (int i = 0; i < 4; i++) world.Step(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four steps of 0.01 outlast the 0.02 wait, so each round's run reaches its rest before
        // the slot is started again.
        for (int round = 0; round < 10; round++)
        {
            host.StartRoutine(slot);
            for (int i = 0; i < 4; i++) world.Step(0.01f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(10, runs.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Warmed_slots_keep_their_places_so_many_running_at_once_allocate_nothing()
    {
        var (world, host) = NewWorld();
        var wait = new WaitSeconds(0.02f);
        var runs = new List<int>(128);
        // Both crowds write to the same runs list, so its final count is 50 + 50 = 100, within the
        // 128 reserved.
        List<RoutineSlot> WarmSlots()
        {
            var slots = new List<RoutineSlot>();
            for (int i = 0; i < 50; i++)
            {
                var slot = new RoutineSlot(() => CountedRuns(runs, wait));
                slot.Warm(host);
                slots.Add(slot);
            }
            return slots;
        }
        // A first crowd, not measured, runs the code path once: its type initialisers (Routine.Rest is a
        // 24-byte object) run on whichever thread gets there first, which in a parallel test run depends
        // on what the machine is busy with, so they must not fall into the measured stretch.
        foreach (var slot in WarmSlots()) host.StartRoutine(slot);
        for (int i = 0; i < 4; i++) world.Step(0.01f);
        var measured = WarmSlots();
        world.Step(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var slot in measured) host.StartRoutine(slot);
        for (int i = 0; i < 4; i++) world.Step(0.01f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, runs.Count);
        Assert.Equal(0, bytes);
    }
}
