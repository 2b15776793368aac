/*
 * Plays missions through a simulated mouse and keyboard and checks that the cursor, the time scale
 * and the open screens stay in step. Start builds the fixture with a DesktopMouse attached before
 * any scene loads, then runs the mission on to the point where a test takes over. From there the
 * tests send clicks, keys and wheel turns through that mouse and step frames between them. They
 * follow result screens into the next load, pauses laid over a briefing or a result, and the scope
 * as the view narrows and widens.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.FrontEnd;
using Game.Mission;
using Game.Player;
using Game.Tests.Common;

namespace Game.Tests.Mission;

/// <summary>A mission played at a window with the mouse and keys (the desktop scheme), as the desktop host feeds them.</summary>
public sealed class DesktopSessionTests
{
    /// <summary>
    /// Set by Start through the fixture's prepare callback, so a test has to call Start before it
    /// touches the mouse.
    /// </summary>
    private DesktopMouse _mouse = null!;

    /// <summary>
    /// The settings callback runs on each load of the Game scene, not just the first, so a retried
    /// or following mission gets the same enemy count and briefing choice. Equal minimum and
    /// maximum counts fix the number of enemies.
    /// </summary>
    private MissionFixture Start(bool briefing = false, int enemies = 3)
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = briefing;
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = enemies, maxCount = enemies, maxCountAtLevel = 1 }];
        }, prepare: host => _mouse = new DesktopMouse(host));
        Assert.Equal(ControlScheme.MouseLook, Desktop(f).scheme);
        _mouse.StepSeconds(2.6f);
        return f;
    }

    private static DesktopControls Desktop(MissionFixture f) => f.World.FindObjectOfType<DesktopControls>(includeInactive: true)!;

    private static T Screen<T>(MissionFixture f) where T : Component => f.World.FindObjectOfType<T>()!;

    [Fact]
    public void A_result_screen_frees_the_cursor_and_its_buttons_answer_the_mouse()
    {
        var f = Start(enemies: 1);
        Assert.True(_mouse.CursorCaptured);

        // A fatal hit brings up the fail screen only after a delay, which the 2.2 s step outlasts.
        // The load count is read before the click so that exactly one reload can be proved.
        f.Mission.player!.ApplyDamage(1000f);
        _mouse.StepSeconds(2.2f);
        var fail = Screen<LevelFailScreen>(f);
        Assert.False(_mouse.CursorCaptured);
        int loads = f.World.Scenes.LoadCount;
        _mouse.Click(fail, "RetryBtn");
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal(1, f.Prefs.CurrentLevel);

        // The retried mission captures the cursor again once play resumes, and a clear leads on with NEXT.
        _mouse.StepSeconds(2.6f);
        Assert.True(_mouse.CursorCaptured);
        Assert.True(f.World.Time.TimeScale > 0f);
        // The fixture looks the mission up afresh on each access, so this is the reloaded one. Its
        // single enemy makes this kill the last, which is what clears the mission and moves the
        // level from 1 to 2.
        f.KillByPlayer(f.Mission.enemies.Single(), headshot: false);
        _mouse.StepSeconds(2.2f);
        var clear = Screen<LevelClearScreen>(f);
        Assert.False(_mouse.CursorCaptured);
        _mouse.Click(clear, "NextBtn");
        Assert.Equal(loads + 2, f.World.Scenes.LoadCount);
        Assert.Equal(2, f.Prefs.CurrentLevel);
    }

    [Fact]
    public void Escape_pauses_and_escape_resumes_and_on_a_result_screen_it_leaves_the_cursor_free()
    {
        var f = Start();
        var pause = f.Mission.gameUI!.pauseScreen!;
        _mouse.Key(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(_mouse.CursorCaptured);

        _mouse.Key(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(_mouse.CursorCaptured);

        // Paused by the mouse on the HUD button (Alt frees the cursor), Escape still resumes.
        f.Mission.gameUI.PauseBtn_OnClick();
        _mouse.Step();
        _mouse.Key(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // The result screen holds time at zero by itself. Escape must neither open the pause
        // screen over it nor, as when resuming from a pause, set the scale back to 1 and capture
        // the cursor.
        f.Mission.ConcludeMission(false, LevelConclusion.OUT_OF_AMMO);
        _mouse.Step(2);
        Assert.NotNull(Screen<LevelFailScreen>(f));
        _mouse.Key(Key.Escape);
        Assert.False(_mouse.CursorCaptured);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_briefing_keeps_the_game_frozen_through_escape_and_a_pause_until_got_it()
    {
        var f = Start(briefing: true);
        var popup = Screen<PopupHandler>(f);
        Assert.Contains("hold the right button", popup.msgTxt!.Value);
        Assert.DoesNotContain("slider", popup.msgTxt.Value);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(_mouse.CursorCaptured);

        _mouse.Key(Key.Escape);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Mission.gameUI!.pauseScreen!.ActiveSelf);

        // A pause that does come up over the briefing resumes into the frozen briefing.
        f.Mission.gameUI.PauseBtn_OnClick();
        _mouse.Step();
        _mouse.Click(f.Mission.gameUI.pauseScreenHandler!, "ResumeBtn");
        // Both the pause and the briefing stop time, so closing the pause alone must not restart
        // it; only the briefing's own button does.
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(popup.IsAlive());

        _mouse.Click(popup, "PositiveBtn");
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Time runs again as soon as the button is clicked, but the cursor is given up to two more
        // frames to be captured.
        _mouse.Step(2);
        Assert.True(_mouse.CursorCaptured);
    }

    [Fact]
    public void The_right_button_and_the_wheel_show_the_scope_exactly_while_the_view_is_magnified()
    {
        var f = Start();
        var controls = f.Mission.controls!;
        var scope = controls.scope!;
        var player = f.Mission.player!;
        // The resting field of view is the yardstick for the whole test: a smaller angle means
        // more magnification, and the narrow range just below it leaves room for the camera to be
        // still easing back.
        float rest = f.Mission.playerIronSightsComponent!.defaultFov;
        Camera camera = f.World.Rendering.Main!;
        // The camera takes time to reach its new angle, so each change is given a second before it
        // is measured.
        void Settle() => _mouse.StepSeconds(1f);

        // A quick tap raises and lowers the scope; nothing stays behind.
        _mouse.RightClick(0.1f);
        Settle();
        Assert.Equal(0f, controls.ZoomSliderValue);
        Assert.False(player.zoomed);
        Assert.False(scope.ActiveSelf);
        Assert.True(controls.aimDot!.ActiveSelf); // the aim mark at 1X
        Assert.InRange(camera.FieldOfView, rest - 0.2f, rest + 0.01f);

        // The next hold magnifies while held, whatever came before.
        _mouse.Right(true);
        Settle();
        Assert.True(scope.ActiveSelf);
        Assert.False(controls.aimDot.ActiveSelf);
        Assert.True(player.zoomed);
        Assert.InRange(camera.FieldOfView, 1f, rest - 20f);
        Assert.Equal("4X", controls.zoomValueTxt!.Value);
        // The wheel moves the zoom one whole step, here from the hold's 4X to 5X; letting go of
        // the button must drop all of it, not just the wheel's step.
        _mouse.Wheel(1f);
        Settle();
        Assert.Equal("5X", controls.zoomValueTxt.Value);
        _mouse.Right(false);
        Settle();
        Assert.False(scope.ActiveSelf);
        Assert.InRange(camera.FieldOfView, rest - 0.2f, rest + 0.01f);

        // Wheel up from 1X raises the scope at 2X; wheel down to 1X lowers it.
        _mouse.Wheel(1f);
        Settle();
        Assert.Equal("2X", controls.zoomValueTxt.Value);
        Assert.True(scope.ActiveSelf);
        Assert.True(camera.FieldOfView < rest - 5f);
        _mouse.Wheel(-1f);
        Settle();
        Assert.False(scope.ActiveSelf);
        Assert.False(player.zoomed);
        Assert.InRange(camera.FieldOfView, rest - 0.2f, rest + 0.01f);
    }
}
