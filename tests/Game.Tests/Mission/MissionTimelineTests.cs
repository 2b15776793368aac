/*
 * Checks when things happen in a mission, from the loading overlay to the clear or fail screen,
 * and what a mission does when part of its setup is missing. The tests configure a MissionFixture
 * through a mission callback and, where needed, a profile callback, then advance it and look at
 * the state on both sides of a deadline. Game time stands still behind the briefing and the clear
 * screen, so there the tests step frames or real seconds instead. Spawn intervals are computed on
 * a bare LevelManager without a world.
 */
using Engine.Core;
using Game.Enemies;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

public class MissionTimelineTests
{
    /// <summary>
    /// The overlay counts as up for as long as its object is alive, so destroying it is what ends
    /// the loading phase here.
    /// </summary>
    private static bool OverlayUp(MissionFixture f) => f.World.GetSingleton<LoadingScreenManager>()!.loadingScreen.IsAlive();
    private static bool InputOn(MissionFixture f) => f.Mission.player!.InputComponent!.Enabled;
    /// <summary>
    /// Voice lines are recognised by the name of the audio object that plays them, so the count
    /// covers what exists at that moment, not what has been played in total.
    /// </summary>
    private static int VoiceLines(MissionFixture f) => f.Count<Engine.Audio.AudioSource>(s => s.Name == "One shot audio");

    [Fact]
    public void WithoutTheBriefingTheOverlayLastsTwoSecondsThenEnemiesInputAndVoiceFollow()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false);
        // Times 50 ms either side of two seconds pin the moment at which the overlay goes, input
        // comes on and the first enemy appears. The voice follows a second later and is checked at
        // 3.05 s.
        f.RunUntilSceneTime(1.95f);
        Assert.True(OverlayUp(f));
        Assert.False(InputOn(f));
        Assert.Empty(f.Mission.enemies);

        f.RunUntilSceneTime(2.05f);
        Assert.False(OverlayUp(f));
        Assert.True(InputOn(f));
        Assert.Single(f.Mission.enemies);
        Assert.Equal(0, VoiceLines(f));

        f.RunUntilSceneTime(3.05f);
        Assert.Equal(1, VoiceLines(f));
    }

    [Fact]
    public void OnAFreshProfileTheBriefingFreezesTheGameUntilGotIt()
    {
        // Equal delays make the spawn interval 4 s at every level, so the second enemy's arrival
        // can be timed exactly.
        var f = new MissionFixture(m => { m.showStartingMsg = true; m.maxSpawnDelay = 4f; m.minSpawnDelay = 4f; });
        f.RunUntilSceneTime(2.45f);
        Assert.Equal(0, f.Count<PopupHandler>());
        // The popup is absent at 2.45 s and must come within ten frames; the range below places it
        // at about 2.5 s.
        Assert.True(f.Host.RunUntil(() => f.Count<PopupHandler>() > 0, maxFrames: 10));
        Assert.InRange(f.Time, 2.49f, 2.53f);
        var popup = f.World.FindObjectOfType<PopupHandler>()!;
        Assert.Equal("GOT IT", popup.positiveBtnTxt!.Value);
        Assert.Contains("Drag to aim", popup.msgTxt!.Value); // the touch scheme's words
        Assert.False(popup.closeBtn!.GameObject.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Single(f.Mission.enemies); // the first enemy comes at once, behind the popup

        f.Host.StepFrames(600); // ten real seconds: nothing moves
        Assert.Single(f.Mission.enemies);
        Assert.True(f.Prefs.IsStartPopupShown);

        f.TapButton(popup, "PositiveBtn");
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(0, f.Count<PopupHandler>());
        // The ten frozen seconds did not count toward the 4 s spawn interval, so the second enemy
        // needs this further stretch of game time.
        f.Host.RunGameSeconds(4.1f);
        Assert.Equal(2, f.Mission.enemies.Count);
    }

    [Fact]
    public void TheBriefingShowsOncePerInstall()
    {
        // The profile callback marks the briefing as seen, which outweighs the mission's own
        // request to show it.
        var f = new MissionFixture(m => m.showStartingMsg = true, p => p.IsStartPopupShown = true);
        f.RunUntilSceneTime(3f);
        Assert.Equal(0, f.Count<PopupHandler>());
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)] // no popup template at all
    [InlineData(true)]  // a template without the popup component
    public void ABriefingThatCannotComeUpNeverFreezesTheMission(bool templateWithoutPopup)
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = true;
            // Both cases leave the mission without a PopupHandler: either no template, or one
            // whose object lacks the component. A freeze here could not be lifted, as there would
            // be no button to press.
            m.popupTemplate = templateWithoutPopup ? new Template("Not a popup", w => w.CreateObject("Not a popup")) : null;
        });
        // Three seconds is past the 2.5 s at which a working briefing would have stopped the
        // clock.
        f.RunUntilSceneTime(3f);
        Assert.Equal(0, f.Count<PopupHandler>());
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Single(f.Mission.enemies);
    }

    [Fact]
    public void AClearedMissionBanksLevelAndCashAtOnceAndCountsTheRewardsUpLater()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            m.cashPerKill = 10;
            m.cashPerHeadshot = 5;
            m.maxSpawnDelay = m.minSpawnDelay = 0.5f;
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 3, maxCount = 3, maxCountAtLevel = 1 }];
        }, p => p.CurrentCash = 100);
        int cleared = 0, failed = 0;
        f.Mission.MissionCleared += (_, _) => cleared++;
        f.Mission.MissionFailed += (_, _) => failed++;
        f.RunUntilSceneTime(3.5f);
        Assert.Equal(3, f.Mission.enemies.Count);

        // The enemies are copied to an array because the mission's list loses each one as it dies,
        // which would shift the indexes between kills.
        var three = f.Mission.enemies.ToArray();
        f.KillByPlayer(three[0], headshot: true);
        f.KillByPlayer(three[1], headshot: true);
        // Two of three kills leave the stored level alone; it moves only with the last one.
        Assert.Equal(1, f.Prefs.CurrentLevel);
        f.KillByPlayer(three[2], headshot: false);

        Assert.Equal(1, cleared);
        Assert.Equal(2, f.Prefs.CurrentLevel);
        // The starting 100, three kills at 10 and two headshots at 5 make 140, stored before any
        // clear screen exists.
        Assert.Equal(140, f.Prefs.CurrentCash);
        Assert.Equal("3/3", f.Mission.gameUI!.targetsTxt!.Value);

        // A death after the clear changes nothing.
        f.Mission.ConcludeMission(false, LevelConclusion.PLAYER_DIED);
        Assert.Equal(0, failed);

        // The checks at 1.9 s and 2.1 s after the last kill enclose the screen's two-second delay.
        f.Host.RunGameSeconds(1.9f);
        Assert.Equal(0, f.Count<LevelClearScreen>());
        f.Host.RunGameSeconds(0.2f);
        var screen = f.World.FindObjectOfType<LevelClearScreen>()!;
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Mission.gameUI.GameObject.ActiveSelf);
        // The label opens on the balance from before the mission, although the profile already
        // holds 140.
        Assert.Equal("100", screen.totalCashTxt!.Value);
        Assert.Equal("LEVEL 1 CLEARED - NEXT: LEVEL 2", screen.levelsTxt!.Value);
        Assert.Equal(0, f.Count<LevelFailScreen>());
        // The screen was handed (30, 10, 3, 2, 140): three kills, two headshots, and the cash counts up to the stored total.
        Assert.Equal("KILLS (3)", screen.killsTxt!.Value);
        Assert.Equal("HEADSHOTS (2)", screen.headshotsTxt!.Value);
        // The clear screen has set the time scale to zero, so the count-up is waited for in real
        // time.
        f.Host.RunRealSeconds(5f);
        Assert.Equal(("30", "10", "140"), (screen.killsCashTxt!.Value, screen.headshotsCashTxt!.Value, screen.totalCashTxt.Value));
    }

    [Theory]
    [InlineData(LevelConclusion.PLAYER_DIED, "You were killed by the enemies!", 2f)]
    [InlineData(LevelConclusion.OUT_OF_AMMO, "", 0f)]
    public void AFailedMissionShowsItsReasonAfterItsDelay(LevelConclusion how, string reason, float delay)
    {
        var f = new MissionFixture(m => m.showStartingMsg = false, p => p.CurrentCash = 50);
        f.RunUntilSceneTime(2.5f);
        f.Mission.ConcludeMission(false, how);
        // With no delay there is no earlier moment to check; otherwise the screen must still be
        // absent 0.1 s before it is due.
        if (delay > 0f)
        {
            f.Host.RunGameSeconds(delay - 0.1f);
            Assert.Equal(0, f.Count<LevelFailScreen>());
        }
        f.Host.RunGameSeconds(0.2f);
        var screen = f.World.FindObjectOfType<LevelFailScreen>()!;
        Assert.Equal(reason, screen.reasonTxt!.Value);
        // Failing leaves both cash and level as they were.
        Assert.Equal(50, f.Prefs.CurrentCash);
        Assert.Equal(1, f.Prefs.CurrentLevel);
    }

    [Fact]
    public void AnEnemyKilledByABlastCountsTowardTheClearButOnlyThePlayersKillPays()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 2, maxCount = 2 }];
        }, p => p.CurrentCash = 50);
        Assert.True(f.Host.RunUntil(() => f.Mission.enemies.Count == 2, maxFrames: 60 * 30));
        f.KillByPlayer(f.Mission.enemies[0], headshot: false);
        Assert.Equal("1/2", f.Mission.gameUI!.targetsTxt!.Value);

        // A barrel at the second one's feet, set off as a bullet would: the blast is nobody's kill.
        var npc = f.Mission.enemies.Single();
        var barrel = Game.Content.WorldObjects.ExplosiveProps.Barrel(f.World, npc.Transform.Position + new System.Numerics.Vector3(0.8f, 0f, 0f), f.World.CreateObject("Props").Transform);
        f.Host.Step();
        bool? byPlayer = null;
        npc.Died += (_, killedByPlayer) => byPlayer = killedByPlayer;
        barrel.GetComponent<Game.WorldObjects.ExplosiveObject>()!.ApplyDamage(100f);
        f.Host.RunGameSeconds(0.5f);

        // The nullable also fails this check when it is still null, so it proves both that Died
        // was raised and that it named no player kill.
        Assert.False(byPlayer);
        Assert.Empty(f.Mission.enemies);
        Assert.Equal("2/2", f.Mission.gameUI!.targetsTxt!.Value);
        Assert.True(f.Mission.missionConcluded);
        Assert.Equal(100, f.Mission.killCash);
        // One paid kill at the unchanged rate adds 100 to the starting 50; the blast's kill adds
        // nothing but still completes the clear.
        Assert.Equal(150, f.Prefs.CurrentCash);
        Assert.Equal(2, f.Prefs.CurrentLevel);
    }

    [Theory]
    // minSpawnDelayAtLevel, level, expected interval: 8 s at level 1 down to 3 s from level 10
    [InlineData(10, 1, 8f)]
    [InlineData(10, 4, 6.3333333f)]
    [InlineData(10, 10, 3f)]
    [InlineData(10, 25, 3f)]
    [InlineData(1, 1, 3f)]
    public void SpawnIntervalShrinksWithTheLevel(int atLevel, int level, float expected)
    {
        // The interval falls in a straight line from level 1 to minSpawnDelayAtLevel. At level 4
        // of 10 that is 3/9 of the 5 s range, so 8 - 1.667 = 6.333. Later levels stay at 3, and an
        // end level of 1 gives the minimum at once rather than dividing by zero.
        var m = new LevelManager { maxSpawnDelay = 8f, minSpawnDelay = 3f, minSpawnDelayAtLevel = atLevel };
        Assert.Equal(expected, m.SpawnIntervalAtLevel(level), 4);
    }

    [Fact]
    public void AnEquippedWeaponMissingFromTheCatalogFallsBackToTheDefaultAndKeepsTheStoredChoice()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false, p =>
        {
            // The stored weapon is both owned and selected, so only its absence from the catalog
            // can cause the fallback.
            p.SetHasWeaponStatus("Rifle from an old version", true);
            p.SelectedWeapon = "Rifle from an old version";
        });
        Assert.NotNull(f.Mission.primaryWB);
        Assert.Equal(f.Prefs.defaultWeapon, f.Mission.primaryWeapon!.weaponName);
        // The default counts as owned in play, while the profile keeps the old selection.
        Assert.True(f.Mission.primaryWB!.haveWeapon);
        Assert.Equal("Rifle from an old version", f.Prefs.SelectedWeapon);
        Assert.True(f.World.Log.Contains("not in the catalog"));
    }

    [Fact]
    public void ASceneWithoutTheHudSaysSoAndTheMissionStaysIdle()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false, withGameUi: false);
        f.Host.StepFrames(5);
        // A missing HUD is reported through the log and leaves IsReady false.
        Assert.False(f.Mission.IsReady);
        Assert.True(f.World.Log.Contains("no object named \"GameUI\""));
    }
}
