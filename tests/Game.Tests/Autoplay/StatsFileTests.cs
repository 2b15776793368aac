using System.Text.Json;

namespace Game.Tests.Autoplay;

public class StatsFileTests
{
    [Fact]
    public void A_headless_autoplay_run_writes_frame_times_allocations_memory_and_missions()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sniper-stats-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "out", "s.json");
        try
        {
            int code = SniperGame.Program.Main(["--headless", "--scene", "Game", "--autoplay", "--seed", "3", "--seconds", "20",
                "--data-dir", dir, "--stats", file]);
            Assert.Equal(0, code);

            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            var ft = root.GetProperty("frameTimeMs");
            double p50 = ft.GetProperty("p50").GetDouble(), p95 = ft.GetProperty("p95").GetDouble(), p99 = ft.GetProperty("p99").GetDouble();
            Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99, $"p50 {p50}, p95 {p95}, p99 {p99}");
            Assert.True(root.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
            Assert.InRange(root.GetProperty("peakWorkingSetMB").GetDouble(), 10, 4096);
            // 20 s of game time, plus the real-time frames the briefing and a cleared mission's kill replay froze, at 60 frames a second.
            Assert.InRange(root.GetProperty("frames").GetInt32(), 1200, 1200 + 60 * 14);
            // Past the warm-up every frame is counted: as steady play, or apart once the mission has ended.
            var allocation = root.GetProperty("allocation");
            Assert.True(allocation.GetProperty("steadyFrames").GetInt32() + allocation.GetProperty("resultScreenFrames").GetInt32() > 900);
            // Each allocating steady frame, up to the first eight, says when it came.
            Assert.Equal(Math.Min(8, allocation.GetProperty("allocatingFrames").GetInt32()), allocation.GetProperty("firstAllocatingFrames").GetArrayLength());
            Assert.Equal(JsonValueKind.Array, root.GetProperty("missions").ValueKind);
            var profile = root.GetProperty("profile");
            Assert.Equal(1, profile.GetProperty("levelBefore").GetInt32());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_window_run_adds_the_wall_time_between_frame_starts_and_the_present_time()
    {
        var world = new Engine.Core.World(seed: 1);
        var stats = new SniperGame.RunStats(world, 10);
        string file = Path.Combine(Path.GetTempPath(), "sniper-wall-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            for (int i = 0; i < 4; i++)
            {
                stats.WindowFrameStart();
                Thread.Sleep(5);
                stats.WindowPresent(System.Diagnostics.Stopwatch.Frequency / 500); // 2 ms
            }
            Assert.True(stats.Write(file, headless: false));
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var wall = doc.RootElement.GetProperty("wallFrameMs");
            // Three gaps between four frame starts, each at least the 5 ms slept.
            Assert.True(wall.GetProperty("p50").GetDouble() >= 4.5);
            Assert.True(wall.GetProperty("max").GetDouble() >= wall.GetProperty("p99").GetDouble());
            Assert.Equal(2.0, doc.RootElement.GetProperty("presentMs").GetProperty("p95").GetDouble(), 3);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
