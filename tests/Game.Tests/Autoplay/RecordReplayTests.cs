/*
 * Plays a seeded autoplay mission through the game's own entry point while recording it, replays
 * the recording headless, and compares the stats files both runs write. Run carries the shared
 * path: it calls Main, expects exit code 0 and hands back the parsed stats. The recording run has
 * to come first, since the replay reads the file it leaves. Input that is no recording is checked
 * by exit code alone.
 */
using System.Text.Json;

namespace Game.Tests.Autoplay;

public class RecordReplayTests
{
    private static JsonElement Run(string stats, params string[] args)
    {
        Assert.Equal(0, SniperGame.Program.Main([.. args, "--stats", stats]));
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        // Disposing the document on return invalidates its elements, so the caller gets a clone
        // that outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_recorded_mission_replayed_headless_ends_with_the_same_kills_cash_and_conclusion()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sniper-replay-" + Guid.NewGuid().ToString("N"));
        string rec = Path.Combine(dir, "run.rec");
        try
        {
            // A seed on which the built-in player clears a mission in the time; the replay gets it from the recording.
            var recorded = Run(Path.Combine(dir, "a.json"), "--headless", "--scene", "Game", "--autoplay", "--seed", "3", "--seconds", "40",
                "--data-dir", Path.Combine(dir, "a"), "--record", rec);
            string replayDir = Path.Combine(dir, "b");
            var replayed = Run(Path.Combine(dir, "b.json"), "--headless", "--replay", rec, "--data-dir", replayDir);

            var missions = recorded.GetProperty("missions");
            Assert.True(missions.GetArrayLength() >= 1, "the recorded run ended no mission");
            // Comparing raw JSON text is exact: a changed digit, property order or mission count
            // fails, with no tolerance for rounding.
            Assert.Equal(missions.GetRawText(), replayed.GetProperty("missions").GetRawText());
            Assert.Equal(recorded.GetProperty("profile").GetRawText(), replayed.GetProperty("profile").GetRawText());
            Assert.Equal(recorded.GetProperty("frames").GetInt32(), replayed.GetProperty("frames").GetInt32());
            // The replay plays on the recording's profile in memory and leaves the folder's profile alone.
            Assert.False(File.Exists(Path.Combine(replayDir, "profile.json")));
        }
        finally
        {
            // Deleting a missing directory throws, which would hide the real failure if a run
            // stopped before creating it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("not a recording at all")]
    [InlineData("SGREPLAY")]
    public void A_file_that_is_not_a_whole_recording_is_refused_with_exit_code_2(string content)
    {
        string file = Path.Combine(Path.GetTempPath(), "sniper-bad-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            File.WriteAllText(file, content);
            Assert.Equal(2, SniperGame.Program.Main(["--headless", "--replay", file, "--data-dir", Path.GetTempPath()]));
            // The refusal has to hold without --headless too, so this call must return before a
            // window run starts.
            Assert.Equal(2, SniperGame.Program.Main(["--replay", file, "--seed", "4"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
