/*
 * Covers what the fail screen tells the player: who ended the mission and from where, the figures
 * of the fight, and the way to a retry. Two tests end a live mission, by a fatal hit and by
 * running out of ammunition, then find the screen in the world and read its texts and map. The
 * third needs no world, since the killer's line is built from a MissionTally alone.
 */
using System.Numerics;
using Engine.Input;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

public class DebriefTests
{
    [Fact]
    public void TheFailScreenNamesTheEnemyWhoEndedItWithTheFiguresOfTheFight()
    {
        var f = MissionFixture.Riflemen(3);
        f.RunUntilSceneTime(4.5f);
        var enemies = f.Mission.enemies.ToArray();
        f.KillByPlayer(enemies[0], headshot: true);
        var killer = enemies[1];
        // 30 m to the left and 30 m ahead is sqrt(1800), about 42.4 m, at 45 degrees to the left,
        // which the screen rounds to 42 M.
        killer.Transform.Position = f.Mission.player!.Transform.Position + new Vector3(-30f, 0f, 30f);
        f.Mission.player.ApplyDamage(1000f, killer.Transform);
        f.Host.RunGameSeconds(2.1f);

        var screen = f.World.FindObjectOfType<LevelFailScreen>()!;
        Assert.Equal("You were killed by the enemies!", screen.reasonTxt!.Value);
        Assert.Equal("KILLED BY A RIFLEMAN 42 M AWAY, 45\u00b0 TO YOUR LEFT", screen.killerTxt!.Value);
        // KillByPlayer reports the headshot without firing the rifle, hence one headshot beside no
        // shots; accuracy over zero shots has to read 0%.
        Assert.Equal("TIME SURVIVED 0:02   SHOTS 0   HITS 0   HEADSHOTS 1   ACCURACY 0%", screen.statsTxt!.Value);
        Assert.True(screen.mapRoot!.ActiveSelf);
        Assert.True(screen.killerDot!.LocalPosition.X < 0f && screen.killerDot.LocalPosition.Y > 0f);
    }

    [Theory]
    [InlineData(3f, 87f, "STRAIGHT AHEAD")]
    [InlineData(-170f, 12.4f, "BEHIND YOU")]
    [InlineData(95.6f, 150f, "96\u00b0 TO YOUR RIGHT")]
    public void TheKillerLineSaysWhereTheEnemyStood(float bearing, float distance, string where)
    {
        // The bearing is signed, positive to the right: 95.6 becomes 96 degrees right, while 3 and
        // -170 fall in the ahead and behind cases, which give no figure.
        var tally = new MissionTally { killerKind = "Heavy", killerBearing = bearing, killerDistance = distance };
        Assert.EndsWith(" M AWAY, " + where, LevelFailScreen.KillerLine(tally));
        Assert.StartsWith("KILLED BY A HEAVY ", LevelFailScreen.KillerLine(tally));
    }

    [Fact]
    public void OutOfAmmunitionShowsTheFiguresWithoutAKillerAndEnterRetries()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false);
        f.RunUntilSceneTime(2.5f);
        f.Mission.ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);
        f.Host.Step();
        var screen = f.World.FindObjectOfType<LevelFailScreen>()!;
        Assert.Equal("", screen.killerTxt!.Value);
        Assert.StartsWith("TIME SURVIVED 0:00   SHOTS 0", screen.statsTxt!.Value);
        Assert.False(screen.mapRoot!.ActiveSelf);

        int loads = f.World.Scenes.LoadCount;
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal("Game", f.World.Scenes.ActiveScene);
    }
}
