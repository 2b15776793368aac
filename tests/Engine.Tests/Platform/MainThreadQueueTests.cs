/*
 * Checks that work posted from another thread waits for the world's step, runs there once between
 * FixedUpdate and Update, and that work posted meanwhile waits for the next frame.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Core;

namespace Engine.Tests.Platform;

public class MainThreadQueueTests
{
    [Fact]
    public void Posted_callbacks_run_once_on_the_stepping_thread_after_the_fixed_steps_and_before_the_updates()
    {
        var world = new World(seed: 1);
        var journal = new List<string>();
        var queue = MainThreadQueue.Of(world);
        var recorder = world.CreateObject("r").AddComponent<Recorder>();
        recorder.Journal = journal;
        world.Step(1f / 60f);
        journal.Clear();
        int ranOn = -1;

        var other = new Thread(() => queue.Post(() =>
        {
            journal.Add("callback");
            ranOn = Environment.CurrentManagedThreadId;
            // Posted while the queue runs: waits for the next frame.
            queue.Post(() => journal.Add("next frame"));
        }));
        other.Start();
        other.Join();
        // The posting thread has finished, so an empty journal shows that Post itself runs
        // nothing.
        Assert.Empty(journal);
        world.Step(0.02f);

        Assert.Equal(new[] { "r.FixedUpdate", "callback", "r.Update", "r.LateUpdate" }, journal);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        journal.Clear();
        // Too short for another fixed step, hence no FixedUpdate in this frame; the third step
        // shows that the callback is not repeated.
        world.Step(0.001f);
        Assert.Equal(new[] { "next frame", "r.Update", "r.LateUpdate" }, journal);
        world.Step(0.001f);
        Assert.DoesNotContain("callback", journal);
    }
}
