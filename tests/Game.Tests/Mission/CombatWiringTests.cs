/*
 * Checks combat wiring on a live mission built by MissionFixture: what the zoom slider does to the
 * rifle's view, its label and the scope, and what kills do to the voice lines, the target count
 * and the cash. Each test builds its own fixture, steps it past the start of the scene, acts on
 * the mission's components and reads the outcome from them.
 */
using Engine.Core;
using Game.Mission;

namespace Game.Tests.Mission;

public class CombatWiringTests
{
    private static int VoiceLines(MissionFixture f) => f.Count<Engine.Audio.AudioSource>(s => s.IsPlaying && s.Clip != null &&
        Array.IndexOf(f.Mission.killSounds, s.Clip) >= 0);

    [Fact]
    public void TheZoomSliderNarrowsTheViewFromTheSightsDefaultToTheLocationsFullZoom()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false);
        f.RunUntilSceneTime(3f);
        var mission = f.Mission;
        mission.playerIronSightsComponent!.defaultFov = 60f;
        mission.locationInfo!.maxZoomFOV = 7f;
        var weapon = mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent!;

        // The view runs linearly between the two limits: 60 - 0.5 * (60 - 7) = 33.5 degrees. No
        // frame is stepped before the assertions, so setting the value has to carry the change
        // through at once.
        mission.controls!.zoomSlider!.Value = 0.5f;
        Assert.Equal(33.5f, weapon.zoomFOV, 3);
        Assert.Equal("3X", mission.controls.zoomValueTxt!.Value);
        Assert.True(mission.controls.scope!.ActiveSelf);

        mission.controls.zoomSlider.Value = 0f;
        Assert.Equal(60f, weapon.zoomFOV, 3);
        Assert.Equal("1X", mission.controls.zoomValueTxt.Value);
        Assert.False(mission.controls.scope.ActiveSelf);
    }

    [Fact]
    public void TwoKillsInsideTheCooldownBothSpeakBecauseTheFirstHasNotPlayedYet()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            m.killSoundsCooldown = 2f;
            m.maxSpawnDelay = m.minSpawnDelay = 0.2f;
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 3, maxCount = 3 }];
        });
        f.RunUntilSceneTime(4f); // past the starting voice line
        // Copied to an array so that the indices stay put while kills change the mission's own
        // list.
        var enemies = f.Mission.enemies.ToArray();
        f.KillByPlayer(enemies[0], headshot: false);
        f.Host.RunGameSeconds(0.3f);
        f.KillByPlayer(enemies[1], headshot: false);
        f.Host.RunGameSeconds(0.5f);
        Assert.Equal(2, VoiceLines(f));
        Assert.Equal("2/3", f.Mission.gameUI!.targetsTxt!.Value);
        Assert.Equal(200, f.Mission.killCash);
    }
}
