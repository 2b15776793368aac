/*
 * Drives GameLog's file output, both directly and through a world whose component throws on each
 * update. The direct tests close the file before reading it back. The world tests step a
 * HeadlessHost and inspect the entries kept in memory, which must go on working whatever happens
 * to the file.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Engine.Tests.Persistence;

namespace Engine.Tests.Core;

/// <summary>The log file keeps the last run, stops at its cap, survives a full disk, and one repeating fault cannot flood it.</summary>
public sealed class GameLogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_previous_run_is_kept_as_log_1()
    {
        string path = _folder.File("SniperGame.log");
        File.WriteAllText(path, "last run crashed here\n");
        var log = new GameLog();
        log.OpenFile(path, keepPrevious: true);
        log.Info("new run");
        log.CloseFile();

        Assert.Equal("last run crashed here\n", File.ReadAllText(path + ".1"));
        // Only the new run's record may be here, so the old text was moved and not appended to.
        Assert.Equal("[info] new run" + Environment.NewLine, File.ReadAllText(path));
    }

    [Fact]
    public void The_file_stops_at_its_cap_with_a_line_saying_so()
    {
        string path = _folder.File("SniperGame.log");
        var log = new GameLog { FileCapBytes = 2000 };
        log.OpenFile(path);
        for (int i = 0; i < 500; i++) log.Info($"record {i} of a run that talks a lot");
        log.CloseFile();

        string text = File.ReadAllText(path);
        // The 500 records would fill over 20,000 characters. The upper bound leaves 200 past the
        // cap for the closing line.
        Assert.InRange(text.Length, 1000, 2200);
        Assert.Contains("later records are not written", text);
        // The cap limits the file alone; the records in memory are all kept.
        Assert.Equal(500, log.Entries().Count);
    }

    [Fact]
    public void A_full_disk_ends_the_file_and_nothing_throws()
    {
        // Writes to this Linux device fail as if the disk were full; where it does not exist, the
        // test ends here.
        if (!File.Exists("/dev/full")) return;
        var world = new World(seed: 1);
        world.Log.OpenFile("/dev/full");
        var host = new HeadlessHost(world);
        // A store warning and a component's fault both reach the log while the disk is full.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so the store cannot create its folder and
        // the save fails.
        world.Store = KeyValueStore.Open(Path.Combine(blocker, "SniperGame"));
        world.Store.SetInt("Cash", 1);
        world.CreateObject("Faulty").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");

        host.StepFrames(3);

        Assert.True(world.Log.Contains("could not be saved"));
        Assert.True(world.Log.Contains("boom"));
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_written_out_a_few_times_and_then_counted()
    {
        var world = new World(seed: 1);
        var host = new HeadlessHost(world);
        world.CreateObject("Faulty").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");

        // The component throws once per frame, so 1500 faults must shrink to the few errors
        // counted below.
        host.StepFrames(1500);

        // Three in full, one saying repeats are counted, one at the 1000th.
        Assert.Equal(5, world.Log.ErrorCount);
        Assert.Contains(world.Log.Entries(), e => e.Message.Contains("happened 1000 times"));
    }
}
