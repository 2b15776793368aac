/*
 * Checks how a clear earns stars, how the profile keeps the best of each figure per level, and how
 * the clear screen and main menu show them. StarRule turns a run into stars, RecordClear merges
 * them into the level's LevelBest and returns flags for what improved, and TotalStars sums the
 * best stars over the levels. The last two tests run real scenes to see the stored values on
 * screen.
 */
using Game.FrontEnd;
using Game.Mission;
using Game.Tests.FrontEnd;

namespace Game.Tests.Mission;

public class StarsAndBestsTests
{
    [Theory]
    [InlineData(false, 0, 4, 4, 0)]
    [InlineData(true, 0, 4, 2, 3)]  // half the kills by headshot is enough
    [InlineData(true, 1, 3, 2, 3)]
    [InlineData(true, 2, 3, 2, 2)]  // two hits taken lose the second star
    [InlineData(true, 0, 3, 1, 2)]  // fewer than half by headshot lose the third
    [InlineData(true, 5, 3, 0, 1)]
    [InlineData(true, 0, 0, 0, 2)]  // no kill of one's own: no headshot star
    public void StarsFollowTheRuleTheClearScreenStates(bool cleared, int hitsTaken, int kills, int headshotKills, int stars)
    {
        // A clear earns one star, at most one hit taken a second, and headshots for at least half
        // of one or more kills a third. Two of three passes, as 4 >= 3; one of three does not, as
        // 2 < 3.
        Assert.Equal(stars, StarRule.Stars(cleared, hitsTaken, kills, headshotKills));
    }

    [Fact]
    public void BestScoresKeepTheBestOfEachFigureThroughTheProfile()
    {
        var f = new FrontEndFixture();
        Prefs p = f.Prefs;

        Assert.Equal(BestChange.Stars | BestChange.Time | BestChange.Accuracy | BestChange.Headshots, p.RecordClear(2, 2, 80f, 0.5f, 3));
        Assert.Equal(2, p.TotalStars);

        // A tie improves nothing; a worse run keeps every best.
        Assert.Equal(BestChange.None, p.RecordClear(2, 2, 80f, 0.5f, 3));
        // Lower is better for time and higher for the other figures, so 95 s, one star, 0.25 and
        // one headshot all lose.
        Assert.Equal(BestChange.None, p.RecordClear(2, 1, 95f, 0.25f, 1));
        Assert.Equal(new LevelBest(2, 80f, 0.5f, 3), p.GetBest(2));
        Assert.Equal(2, p.TotalStars);

        // A faster run with more stars but a worse aim improves just those two; stars add only the gain.
        Assert.Equal(BestChange.Stars | BestChange.Time, p.RecordClear(2, 3, 61.5f, 0.4f, 2));
        Assert.Equal(new LevelBest(3, 61.5f, 0.5f, 3), p.GetBest(2));
        Assert.Equal(3, p.TotalStars);
        p.RecordClear(5, 1, 120f, 0.1f, 0);
        Assert.Equal(4, p.TotalStars);
        Assert.Equal(1, p.GetBest(5).Stars);
        Assert.Equal(new LevelBest(3, 61.5f, 0.5f, 3), p.GetBest(2));
    }

    [Fact]
    public void AProfileFromBeforeBestScoresReadsAsNoneYetAndTakesTheFirstClear()
    {
        var f = new FrontEndFixture();
        var store = f.World.Store;
        // Clearing the store and writing just level and cash leaves no key for any best score.
        store.DeleteAll();
        store.SetInt("CurrentLevel", 7);
        store.SetInt("Cash", 4200);

        // Null marks a figure never recorded, which keeps it apart from a real zero.
        Assert.Equal(new LevelBest(0, null, null, null), f.Prefs.GetBest(6));
        Assert.Equal(0, f.Prefs.TotalStars);
        Assert.NotEqual(BestChange.None, f.Prefs.RecordClear(7, 1, 200f, 0f, 0));
        // Recording a best leaves the stored level and cash alone.
        Assert.Equal((7, 4200, 1), (f.Prefs.CurrentLevel, f.Prefs.CurrentCash, f.Prefs.TotalStars));
    }

    [Fact]
    public void TheClearScreenShowsTheStarsTheRuleAndANewBest()
    {
        var f = MissionFixture.Riflemen(3);
        f.RunUntilSceneTime(3.5f);
        // One hit is still within the limit for the second star; with two headshots in three
        // kills, the run earns all three.
        f.Mission.player!.ApplyDamage(5f);
        var three = f.Mission.enemies.ToArray();
        f.KillByPlayer(three[0], headshot: true);
        f.KillByPlayer(three[1], headshot: true);
        f.KillByPlayer(three[2], headshot: false);
        // The clear screen comes two seconds of game time after the last kill.
        f.Host.RunGameSeconds(2.1f);

        var screen = f.World.FindObjectOfType<LevelClearScreen>()!;
        Assert.Equal(StarRule.Row(3), screen.starsTxt!.Value);
        Assert.Equal(StarRule.Text, screen.starRuleTxt!.Value);
        Assert.StartsWith("NEW BEST!", screen.bestTxt!.Value);
        Assert.Contains("HEADSHOTS 2", screen.bestTxt.Value);
        Assert.Equal(3, f.Prefs.TotalStars);
        Assert.Equal(3, f.Prefs.GetBest(1).Stars);
        Assert.Equal((1, 3, 2, 1), (f.Mission.tally.hitsTaken, f.Mission.tally.kills, f.Mission.tally.headshotKills, 1));
    }
}

/// <summary>
/// Records bests in the profile and checks the main menu's label with stars shown and hidden.
/// </summary>
public class MenuStarsTests
{
    [Theory]
    [InlineData(true, "\u2605 4 STARS")]
    [InlineData(false, null)]
    public void TheMainMenuShowsTheStarsOfEveryLevelsBestUnlessStarsAreOff(bool shown, string? text)
    {
        var host = new Engine.Hosting.HeadlessHost(new Engine.Core.World(seed: 2) { RethrowExceptions = true });
        host.World.MakeCurrent();
        Game.Content.GameScenes.Register(host.World);
        // The boot scene is loaded first so that Prefs exists to be filled before the menu reads
        // it.
        host.LoadScene("Boot");
        var prefs = host.World.GetSingleton<Prefs>()!;
        // Bests of 3 and 1 stars on two levels add up to the 4 in the label.
        prefs.RecordClear(1, 3, 50f, 0.5f, 2);
        prefs.RecordClear(2, 1, 50f, 0.5f, 2);
        prefs.ShowStars = shown;
        host.LoadScene(LevelLoader.MainMenuScene);
        host.Step();
        // Inactive objects are included because the label is switched off, not removed, when stars
        // are hidden.
        var label = host.World.FindObjectOfType<StarsLabel>(includeInactive: true)!;
        Assert.Equal(shown, label.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, label.text!.Value);
    }
}
