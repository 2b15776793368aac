/*
 * Checks what an application pause, the state a full-screen ad puts the game in, does to game time
 * and the captured mouse cursor. The test sets the pause flag itself instead of showing an ad, and
 * steps the host after each change so that the desktop controls can react.
 */
using Game.Player;
using Game.Tests.Player;

namespace Game.Tests.Services;

public class AdPointerTests
{
    [Fact]
    public void A_full_screen_ad_holds_game_time_and_frees_the_aiming_cursor_until_it_closes()
    {
        var f = new PlayerFixture();
        var desktop = f.Ui.GetComponent<DesktopControls>()!;
        var cursor = new Cursor();
        desktop.cursor = cursor;
        desktop.scheme = ControlScheme.MouseLook;
        f.Host.Step();
        Assert.True(cursor.CursorCaptured);

        f.World.Time.ApplicationPaused = true;
        double held = f.World.Time.TimeAsDouble;
        f.Host.StepFrames(3);
        Assert.False(cursor.CursorCaptured);
        Assert.Equal(held, f.World.Time.TimeAsDouble);
        // The time scale is still 1, so the clock is held by the pause flag alone and a scale set
        // by the game would survive the ad.
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.World.Time.ApplicationPaused = false;
        f.Host.Step();
        Assert.True(cursor.CursorCaptured);
        Assert.True(f.World.Time.TimeAsDouble > held);
    }

    /// <summary>
    /// Remembers the last capture request; it starts out released, so the first assertion needs a
    /// real call.
    /// </summary>
    private sealed class Cursor : Engine.Platform.ICursorControl
    {
        public bool CursorCaptured { get; private set; }
        public void CaptureCursor(bool captured) => CursorCaptured = captured;
    }
}
