/*
 * Launches the game headless for a short seeded run, then reads its log back and checks the launch
 * marks found there. A regular expression turns each mark into a name, two times and an optional
 * note, and the list is compared for names, order and agreement between the two clocks.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Launch;

public class LaunchMarksTests
{
    [Fact]
    public void A_launch_logs_its_marks_once_each_in_order_with_the_loading_overlay_as_the_first_frame()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sniper-marks-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, SniperGame.Program.Main(["--headless", "--scene", "Game", "--seed", "3", "--frames", "60", "--data-dir", dir]));

            // The line StartBench reads: name, time after launch, wall-clock time, and what the frame showed.
            var marks = Regex.Matches(File.ReadAllText(Path.Combine(dir, "SniperGame.log")),
                    @"Launch mark: (.+?) at ([0-9.]+) ms after launch \(unix-ms ([0-9.]+)\)(?:; ([^\r\n]*))?")
                .Select(m => (Name: m.Groups[1].Value, After: Ms(m.Groups[2].Value), Unix: Ms(m.Groups[3].Value), What: m.Groups[4].Value))
                .ToList();
            // Comparing the whole sequence also catches a missing, repeated or extra mark.
            Assert.Equal(["main entered", "command line read", "world built", "first frame", "scene Game", "steady Game"],
                marks.Select(m => m.Name));
            // Index 3 is "first frame". A mark without a note gives an empty string here, since
            // that group is optional.
            Assert.Equal("the loading overlay", marks[3].What);
            // Gaps are compared because the clocks have different zero points. Gaps of 120.4 and
            // 120.0 ms differ by 0.4 and pass; a difference above 1 ms fails.
            for (int i = 1; i < marks.Count; i++)
            {
                Assert.True(marks[i].After >= marks[i - 1].After, $"{marks[i].Name} before {marks[i - 1].Name}");
                // Both clocks tell the same gaps.
                Assert.InRange(marks[i].Unix - marks[i - 1].Unix - (marks[i].After - marks[i - 1].After), -1, 1);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The log uses a decimal point, so parsing must not follow the machine's culture.
    /// </summary>
    private static double Ms(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
