/*
 * Runs the built-in player against the real mission scene and checks what it achieves through the
 * game's own state and events. BotFixture loads the scene, and RunUntil steps frames until a
 * condition holds or its limit is reached; it also caps the number of steps, so a wait ends even
 * if game time stands still. Anything that must be in place before the scene loads, such as stored
 * values or the mission log, goes into the fixture's prepare callback. Level managers belong to
 * one scene load, so they are looked up again after each reload.
 */
using Engine.Core;
using Engine.Physics;
using Game.Enemies;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void Taps_got_it_on_the_briefing_then_zooms_and_puts_shots_on_an_enemy()
    {
        // The second kill clears this mission, and its kill replay holds the game still while the shots are counted.
        var f = new BotFixture(prepare: w => w.Resources.Register(Game.FrontEnd.PlayerAidOverrides.Path,
            new Game.FrontEnd.PlayerAidOverrides { killReplay = Game.FrontEnd.KillReplayMode.Off }));
        Assert.True(f.RunUntil(() => f.World.FindObjectOfType<PopupHandler>() != null, 10f), "the briefing never came up");
        // The briefing holds the game at time scale 0 and closing it must restore 1, so the bot
        // has to work while game time is stopped.
        Assert.Equal(0f, f.World.Time.TimeScale);

        Assert.True(f.RunUntil(() => f.World.FindObjectOfType<PopupHandler>() == null, 10f), "the briefing stayed up");
        Assert.Equal(1, f.Bot.ScreenTaps);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.World.GetSingleton<Prefs>()!.IsStartPopupShown);

        var mission = f.Mission!;
        int enemyHits = 0;
        mission.primaryWB!.SubscribeBulletHitEvent((sender, _) =>
        {
            // The collider may sit on a body part, so the AI is looked up on the root object. Only
            // faction 2 counts as an enemy, which leaves out hits on scenery and on other
            // characters.
            if (sender is RaycastHit hit && hit.Collider.Transform.Root.GameObject.GetComponent<AI>() is { factionNum: 2 }) enemyHits++;
        });
        Assert.True(f.RunUntil(() => enemyHits >= 2, 60f), $"{f.Bot.ShotsSeen} shots, {enemyHits} on an enemy");
        Assert.True(mission.controls!.ZoomSliderValue > 0f, "fired without the scope");
        // Every shot the HUD counted came from a press of the fire button (the HUD shows it a frame later).
        f.Host.StepFrames(3);
        // The lower bound follows from the two hits, and the upper one says that no shot was fired
        // without a press.
        Assert.InRange(f.Bot.ShotsSeen, 2, f.Bot.FirePresses);
    }

    [Fact]
    public void Survives_a_scene_change_and_taps_the_briefing_of_a_fresh_profile_again()
    {
        var f = new BotFixture();
        Assert.True(f.RunUntil(() => f.Bot.ScreenTaps == 1 && f.World.FindObjectOfType<PopupHandler>() == null, 15f));
        // Clearing the flag makes the briefing appear again after the restart, which gives the bot
        // a second screen tap to make.
        f.World.GetSingleton<Prefs>()!.IsStartPopupShown = false;
        f.World.GetSingleton<LevelLoader>()!.RestartGame(false);

        Assert.True(f.RunUntil(() => f.Bot.ScreenTaps == 2 && f.World.FindObjectOfType<PopupHandler>() == null, 15f));
        Assert.Equal(2, f.World.Scenes.LoadCount);
        // The bot sits on an object kept across scene loads, so the same instance must still be
        // alive and counting.
        Assert.True(f.Bot.IsAlive());
    }

    [Theory]
    [InlineData("4/5", true, 4, 5)]
    [InlineData("10/10", true, 10, 10)]
    [InlineData("0/7", true, 0, 7)]
    [InlineData("", false, 0, 0)]
    [InlineData("/5", false, 0, 0)]
    [InlineData("5", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void Reads_the_magazine_off_the_hud(string? text, bool ok, int bullets, int capacity)
    {
        Assert.Equal(ok, Game.Autoplay.AutoPlayer.TryReadAmmo(text, out int b, out int c));
        // When parsing fails only the false result is checked, not the two numbers.
        if (!ok) return;
        Assert.Equal((bullets, capacity), (b, c));
    }


    [Fact]
    public void Clears_a_whole_mission_and_taps_next()
    {
        SniperGame.MissionLog? log = null;
        // The log is created before the scene loads, so it is already listening when the mission
        // starts.
        var f = new BotFixture(prepare: w => log = new SniperGame.MissionLog(w));
        var mission = f.Mission!;
        LevelConclusion? end = null;
        // The event passes the conclusion itself as its sender.
        mission.MissionCleared += (s, _) => end = (LevelConclusion)s!;
        Assert.True(f.RunUntil(() => end != null, 240f), $"{mission.enemiesKilled} of {mission.totalEnemies} killed");
        Assert.Equal(LevelConclusion.ALL_ENEMIES_KILLED, end);
        var prefs = f.World.GetSingleton<Prefs>()!;
        // Clearing level 1 advances the stored level before Next is tapped.
        Assert.Equal(2, prefs.CurrentLevel);

        var record = Assert.Single(log!.Missions);
        Assert.Equal(("cleared", "ALL_ENEMIES_KILLED", 1), (record.Outcome, record.Conclusion, record.Level));
        Assert.Equal(mission.totalEnemies, record.Kills);
        Assert.Equal(record.Kills * mission.cashPerKill, record.KillCash);
        Assert.Equal(record.Headshots * mission.cashPerHeadshot, record.HeadshotCash);
        // The profile starts without cash, so its balance must equal the mission's pay exactly.
        Assert.Equal(record.KillCash + record.HeadshotCash, prefs.CurrentCash);

        Assert.True(f.RunUntil(() => f.World.Scenes.LoadCount == 2, 30f), "Next was not pressed");
        // This reads the new scene's manager; the local variable still refers to the finished
        // mission.
        Assert.Equal(2, f.Mission!.currentLvl);
    }

    [Fact]
    public void Killed_it_taps_retry_and_plays_the_same_level_again()
    {
        SniperGame.MissionLog? log = null;
        var f = new BotFixture(prepare: w =>
        {
            // The level is stored before the scene loads, so the mission starts at level 8
            // directly.
            w.Store.SetInt("CurrentLevel", 8);
            log = new SniperGame.MissionLog(w);
        });
        var mission = f.Mission!;
        // A player one hit from death, so the enemies that spot the bot win.
        mission.player!.hitPoints = 1f;
        LevelConclusion? end = null;
        // Both endings are watched, so an unexpected win stops the run at once and shows up as the
        // wrong conclusion instead of a timeout.
        mission.MissionFailed += (s, _) => end = (LevelConclusion)s!;
        mission.MissionCleared += (s, _) => end = (LevelConclusion)s!;
        Assert.True(f.RunUntil(() => end != null, 400f), "the mission did not end");
        Assert.Equal(LevelConclusion.PLAYER_DIED, end);
        var prefs = f.World.GetSingleton<Prefs>()!;
        // A failed mission leaves the level where it was and pays nothing.
        Assert.Equal((8, 0), (prefs.CurrentLevel, prefs.CurrentCash));
        var record = Assert.Single(log!.Missions);
        Assert.Equal(("failed", "PLAYER_DIED", 8), (record.Outcome, record.Conclusion, record.Level));

        Assert.True(f.RunUntil(() => f.World.Scenes.LoadCount == 2, 30f), "Retry was not pressed");
        // The second load must be level 8 again, which tells a retry from an advance.
        Assert.Equal(8, f.Mission!.currentLvl);
    }
}
