using System.Diagnostics;
using Engine.Persistence;
using ProfileWriter;

namespace Engine.Tests.Persistence;

/// <summary>A writer killed at random moments, many times over: every profile it leaves is one whole snapshot it wrote.</summary>
public sealed class CrashConsistencyTests : IDisposable
{
    private const int Kills = 60;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_file_a_killed_writer_leaves_is_a_whole_snapshot_it_wrote()
    {
        var random = new Random(15);
        string writer = Path.Combine(AppContext.BaseDirectory, "ProfileWriter.dll");
        int last = 0, advanced = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { writer, _folder.Path }, RedirectStandardOutput = true })!)
            {
                // Killed some time after it has opened the profile: mid-write, mid-rename or between saves.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(1, 60));
                child.Kill();
                child.WaitForExit();
            }

            var warnings = new List<string>();
            KeyValueStore store = KeyValueStore.Open(_folder.Path, warnings.Add);
            Assert.Empty(warnings);
            if (store.Count == 0) continue;
            Assert.Null(Snapshot.Check(store));
            int n = store.GetInt(Snapshot.NumberKey);
            // Saves only move forward: a kill never brings back an older snapshot.
            Assert.True(n >= last, $"snapshot {n} after {last}");
            if (n > last) advanced++;
            last = n;
        }
        Assert.True(advanced >= Kills / 2, $"the writer got ahead only {advanced} times");
        Assert.Empty(Directory.GetFiles(_folder.Path, KeyValueStore.FileName + ".corrupt-*"));
    }
}
