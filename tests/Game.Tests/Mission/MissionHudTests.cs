/*
 * Exercises the mission HUD and rifle through a running MissionFixture: control buttons,
 * off-screen enemy arrows, scope, last round, pause, spawn rotation and allocations. Tests without
 * special setup take a mission from Started, already past the loading overlay with an enemy out,
 * then change state directly and step the host so the components react before anything is
 * asserted. The spawn rotation and allocation tests configure their own fixture. The allocation
 * test reads a per-thread counter, and the class's xUnit collection keeps its members from running
 * in parallel with each other.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;
using Game.Mission;
using Game.Player;

namespace Game.Tests.Mission;

/// <summary>The main paths of the mission's HUD and rifle, through the shipped HUD, player rig and camera.</summary>
[Collection(AllocationMeasurements.Name)]
public class MissionHudTests
{
    /// <summary>
    /// Skips the briefing, which would freeze time on a fresh profile, and runs to 3.5 s, past the
    /// two-second loading overlay, so input is on and the first enemy is present. The optional
    /// callback runs after the briefing flag is set and can therefore override it.
    /// </summary>
    private static MissionFixture Started(Action<LevelManager>? settings = null)
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            settings?.Invoke(m);
        });
        f.RunUntilSceneTime(3.5f);
        return f;
    }

    [Fact]
    public void EnableButtonNumbersTheShippedControlsFromOne()
    {
        var f = Started();
        var controls = f.Mission.controls!;
        string[] expected = ["ZoomSlider", "FireBtn", "ReloadBtn", "SwitchBtn"];
        for (int i = 0; i < expected.Length; i++)
        {
            var child = controls.Transform.GetChild(i).GameObject;
            Assert.Equal(expected[i], child.Name);
            // EnableButton counts from one while GetChild counts from zero, so child 0,
            // ZoomSlider, is button 1 and child 3, SwitchBtn, is button 4. Reordering the children
            // would make the same numbers reach other controls.
            controls.EnableButton(i + 1, false);
            Assert.False(child.ActiveSelf);
            controls.EnableButton(i + 1, true);
            Assert.True(child.ActiveSelf);
        }
        // The arrows' holder is not among them and stays up.
        Assert.True(f.Mission.enemyIndicatorsHolder!.ActiveInHierarchy);
    }

    [Fact]
    public void AnEnemyOutOfViewGetsAnArrowOnTheScreenEdgeAndLosesItWhenTurnedTo()
    {
        var f = Started();
        var enemy = Assert.Single(f.Mission.enemies);
        var arrow = f.Mission.enemyIndicators[enemy];
        var camera = f.World.Rendering.Main!;
        f.Host.Step();
        Assert.True(camera.WorldToScreenPoint(enemy.Transform.Position).Z > 0f);
        Assert.False(arrow.ActiveSelf);

        // Held far out to the left of the perch (70 degrees off the view), it gets an arrow on the left edge.
        enemy.StopAllRoutines();
        // Routines and agent are both stopped before the move, since either could carry the enemy
        // off the position set by hand.
        enemy.agent!.Enabled = false;
        enemy.Transform.Position = new Vector3(-27.5f, 0f, 10f);
        f.Host.StepFrames(2);
        Assert.True(camera.WorldToScreenPoint(enemy.Transform.Position).X < 0f);
        Assert.True(arrow.ActiveSelf);
        Vector3 at = arrow.Transform.Position;
        float w = f.World.Screen.Width, h = f.World.Screen.Height;
        // The arrow rests 2.5% of the width in from the left edge, so a screen 1000 wide would put
        // it at 25. The height check below uses the same margin at top and bottom.
        Assert.Equal(w * 0.5f * 0.05f, at.X, 1);
        Assert.InRange(at.Y, h * 0.025f, h * 0.975f);
        // It points left, towards the enemy: a turn of about +90 degrees from pointing up.
        Assert.InRange(MathUtil.DeltaAngle(0f, arrow.Transform.LocalEulerAngles.Z), 60f, 120f);

        // Turned as far left as the location allows, the enemy comes into view and the arrow goes.
        var look = f.Mission.smoothMouseLookComponent!;
        look.rotationX = look.minimumX;
        f.Host.StepFrames(2);
        Assert.InRange(camera.WorldToScreenPoint(enemy.Transform.Position).X, 0f, w);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void AReloadHidesTheScopeAndBringsItBackWithTheSliderUntouched()
    {
        var f = Started();
        var controls = f.Mission.controls!;
        var rifle = f.Mission.primaryWB!;
        Assert.True(f.Host.RunUntil(() => f.Mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent == rifle, 200));
        controls.zoomSlider!.Value = 0.5f;
        f.Host.Step();
        var scope = controls.scope!;
        Assert.True(scope.ActiveSelf);

        rifle.BulletsLeft = rifle.bulletsPerClip - 1;
        f.Host.RunGameSeconds(1f);
        f.TapButton(controls, "ReloadBtn");
        Assert.True(f.Host.RunUntil(() => f.Mission.isReloading, 120));
        Assert.False(scope.ActiveSelf);
        // The slider keeps its 0.5 while the scope is hidden, so the zoom returns without the
        // player setting it again.
        Assert.Equal(0.5f, controls.ZoomSliderValue);
        Assert.True(f.Host.RunUntil(() => !f.Mission.isReloading, 60 * 10));
        Assert.True(scope.ActiveSelf);
        Assert.Equal(0.5f, controls.ZoomSliderValue);
        Assert.Equal($"{rifle.bulletsPerClip}/{rifle.bulletsPerClip}", f.Mission.gameUI!.ammoTxt!.Value);
    }

    [Fact]
    public void ARifleWithNoSpareAmmunitionFailsTheMissionOnTheFrameAfterItsLastShot()
    {
        var f = Started();
        var rifle = f.Mission.primaryWB!;
        Assert.True(f.Host.RunUntil(() => f.Mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent == rifle, 200));
        f.Host.RunGameSeconds(1.5f);
        // No reserve and one round in the clip make the next shot the last one.
        rifle.maxAmmo = 0;
        rifle.Ammo = 0;
        rifle.BulletsLeft = 1;
        LevelConclusion? how = null;
        // The conclusion travels boxed as the event's sender, so the handler unboxes it; while how
        // is null the mission has not failed.
        f.Mission.MissionFailed += (s, _) => how = (LevelConclusion)s!;
        f.TapButton(f.Mission.controls!, "FireBtn");
        Assert.True(f.Host.RunUntil(() => how != null, 120));
        Assert.Equal(LevelConclusion.OUT_OF_AMMO, how);
        Assert.Equal(0, rifle.BulletsLeft);
        f.Host.Step();
        var screen = f.World.FindObjectOfType<LevelFailScreen>();
        Assert.NotNull(screen);
        Assert.Equal("", screen.reasonTxt!.Value);
    }

    [Fact]
    public void ThePauseButtonFreezesTheGameAndShowsThePauseScreen()
    {
        var f = Started();
        var hud = f.Mission.gameUI!;
        Assert.False(hud.pauseScreen!.ActiveSelf);
        f.TapButton(hud, "PauseBtn");
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(hud.pauseScreen.ActiveSelf);
        float before = f.Time;
        // Frames go on at a time scale of zero, so an unchanged f.Time shows that game time has
        // stopped, not the host.
        f.Host.StepFrames(30);
        Assert.Equal(before, f.Time);
    }

    [Fact]
    public void ARotatedSpawnPointTurnsThePlayerButNotThePlatform()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            var spawn = m.World.Find("Spawn")!.Transform;
            spawn.Rotation = MathUtil.Euler(0f, 30f, 0f);
        });
        f.RunUntilSceneTime(2.5f);
        var player = f.Mission.player!;
        // DeltaAngle folds the yaw into a signed turn from zero, so 30 and 390 degrees compare
        // equal. The view is checked apart from the body because the mouse look holds angles of
        // its own.
        Assert.Equal(30f, MathUtil.DeltaAngle(0f, player.Transform.EulerAngles.Y), 1);
        var view = f.Mission.smoothMouseLookComponent!.Transform.Forward;
        Assert.Equal(30f, MathUtil.DeltaAngle(0f, Game.Autoplay.AimMath.Yaw(view)), 1);
        var platform = f.World.Find("Player Platform")!.Transform;
        Assert.Equal(Quaternion.Identity, platform.Rotation);
        Assert.Equal(new Vector3(0f, 4f, 0f), platform.Position);
    }

    [Fact]
    public void EveryPlannedEnemysArrowShowingAtOnceAllocatesNothing()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            m.maxSpawnDelay = m.minSpawnDelay = 0.1f;
            // Equal minimum and maximum fix the count at 24 whatever the level. The template is
            // read from the old array before the new one replaces it.
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 24, maxCount = 24 }];
        });
        Assert.True(f.Host.RunUntil(() => f.Mission.enemies.Count == 24, maxFrames: 60 * 10));
        f.Host.RunGameSeconds(1f);
        Assert.All(f.Mission.enemyIndicators.Values, a => Assert.False(a.ActiveSelf));

        // The view swings away from the route: every arrow comes up in the same frame, for the first time.
        var look = f.Mission.smoothMouseLookComponent!;
        // The limits are widened first so that a half turn fits inside them.
        look.minimumX = -360f;
        look.maximumX = 360f;
        look.rotationX = 180f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(3);
        // The difference is taken before the assertions, whose own enumeration and delegates could
        // allocate on this thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(f.Mission.enemyIndicators.Values, a => Assert.True(a.ActiveSelf));
        Assert.Equal(0L, allocated);
    }
}
