using System.Diagnostics;
using System.Text.Json;

namespace Game.Tests.Launch;

public class SteadyFrameCompileTests
{
    [Fact]
    public void A_fight_run_by_the_shipped_executable_compiles_nothing_on_the_game_thread_in_steady_play()
    {
        // Its own process, with the executable's runtime settings (the test run's differ): the first shot,
        // hit, routine step and animation of a 20-enemy fight find their code compiled, including virtual
        // methods and generic code over the game's structs.
        string dir = Path.Combine(Path.GetTempPath(), "sniper-jit-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "s.json");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList =
                {
                    Path.Combine(AppContext.BaseDirectory, "SniperGame.dll"), "--headless", "--autoplay", "--enemies", "20",
                    "--seconds", "30", "--seed", "3", "--data-dir", dir, "--stats", file,
                },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using (var game = Process.Start(start)!)
            {
                string output = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), output);
                Assert.True(game.ExitCode == 0, output);
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var steady = doc.RootElement.GetProperty("steadyFrames");
            Assert.True(steady.GetProperty("frames").GetInt32() > 600);
            Assert.Equal(0, steady.GetProperty("compilingFrames").GetInt32());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
