/*
 * Checks that touches, keys and the mouse all end up in the same InputControl flags and look
 * values. The touch tests put fingers at the positions of the on-screen controls, while the
 * desktop test feeds the world's input and swaps in a fake cursor. Input takes effect when the
 * host steps, so the number of steps between an event and its assertion is part of what is tested.
 */
using System.Numerics;
using Engine.Input;
using Game.Player;

namespace Game.Tests.Player;

public sealed class InputBridgeTests
{
    /// <summary>
    /// Reads the position from the built UI, so the touches follow the layout. The name must match
    /// an object there, or rect is null and the next read throws.
    /// </summary>
    private static Vector2 Centre(PlayerFixture f, string name)
    {
        var rect = f.Ui.Transform.Find(name)!;
        var p = rect.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void FireButtonHoldsFireAndPressLastsAroundThePress()
    {
        var f = new PlayerFixture();
        var fire = Centre(f, "FireBtn");
        f.Host.TouchDown(3, fire);
        f.Host.Step();
        Assert.True(f.Input.fireHold);
        Assert.True(f.Input.firePress);
        f.Host.Step();
        Assert.True(f.Input.firePress); // still visible to the updates of the next frame
        f.Host.Step();
        Assert.False(f.Input.firePress);
        Assert.True(f.Input.fireHold);
        f.Host.TouchMove(3, fire + new Vector2(5f, 5f));
        f.Host.Step();
        // The finger that holds the fire button has moved by 5 units, but it must not turn the
        // view.
        Assert.Equal(0f, f.Input.lookX);
        // The lock hides the hold while the finger stays down, and unlocking brings it back
        // without a new press.
        f.Input.LockFire();
        f.Host.Step();
        Assert.False(f.Input.fireHold);
        f.Input.UnlockFire();
        f.Host.Step();
        Assert.True(f.Input.fireHold);
    }

    [Fact]
    public void SliderFingerZoomsWithoutTurningAndTheLaterOfTwoFingersTurns()
    {
        var f = new PlayerFixture();
        var slider = Centre(f, "ZoomSlider");
        f.Host.TouchDown(0, slider);
        f.Host.Step();
        f.Host.TouchMove(0, slider + new Vector2(300f, 80f));
        f.Host.Step();
        Assert.True(f.Input.zoomHold);
        // The finger went 300 units sideways, yet a finger that started on the slider belongs to
        // the zoom and adds nothing to the look.
        Assert.Equal(0f, f.Input.lookX);
        f.Host.TouchUp(0, slider);
        // Lets the lifted finger be processed before the same id goes down again elsewhere.
        f.Host.StepFrames(2);
        f.Host.TouchDown(0, new Vector2(900f, 500f));
        f.Host.TouchDown(1, new Vector2(1000f, 500f));
        f.Host.Step();
        f.Host.TouchMove(0, new Vector2(910f, 500f));
        f.Host.TouchMove(1, new Vector2(1030f, 490f));
        f.Host.Step();
        // Finger 0 moved by (10, 0) and finger 1 by (30, -10). Only the later finger counts, as a
        // sum would give 40.
        Assert.Equal(30f, f.Input.lookX);
        Assert.Equal(-10f, f.Input.lookY);
    }

    /// <summary>
    /// With a dead zone of 0.25, a length of 0.2 gives nothing and 1 stays 1. The range between is
    /// stretched: (0.625 - 0.25) / (1 - 0.25) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.625f, 0.5f)]
    public void StickDeadZone(float length, float expected) =>
        Assert.Equal(expected, InputControl.DeadZone(new Vector2(length, 0f), 0.25f).Length(), 4);

    [Fact]
    public void EnableButtonCountsChildrenFromOne()
    {
        var f = new PlayerFixture();
        f.Controls.EnableButton(1, false);
        Assert.False(f.Ui.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("ZoomSlider", f.Ui.Transform.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// One long sequence in which each part starts from the state the previous one left, so steps
    /// cannot be reordered or removed on their own.
    /// </summary>
    [Fact]
    public void DesktopMouseLookDrivesTheSameFlags()
    {
        var f = new PlayerFixture();
        var desktop = f.Ui.GetComponent<DesktopControls>()!;
        var cursor = new FakeCursor();
        desktop.cursor = cursor;
        desktop.scheme = ControlScheme.MouseLook;
        f.Host.Step();
        Assert.True(cursor.CursorCaptured);
        f.World.Input.FeedMouseDelta(new Vector2(12f, -4f));
        f.World.Input.FeedMouseButton(0, true);
        f.Host.Step();
        Assert.Equal(12f, f.Input.lookX);
        Assert.Equal(-4f, f.Input.lookY);
        Assert.True(f.Input.fireHold);
        f.World.Input.FeedMouseButton(0, false);
        f.World.Input.FeedMouseWheel(1f);
        f.Host.Step();
        Assert.False(f.Input.fireHold);
        Assert.Equal(0.2f, f.Controls.ZoomSliderValue, 5);
        Assert.True(f.Input.zoomHold);
        f.World.Input.FeedMouseButton(1, true);
        f.Host.Step();
        // Mouse button 1 resets the zoom when it is released, not when it is pressed: the slider
        // keeps 0.2 here and drops to 0 a step after the button is up.
        Assert.Equal(0.2f, f.Controls.ZoomSliderValue, 5);
        f.World.Input.FeedMouseButton(1, false);
        f.Host.Step();
        Assert.Equal(0f, f.Controls.ZoomSliderValue);
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        Assert.True(f.Input.reloadPress);
        f.Host.KeyUp(Key.R);
        f.Host.KeyDown(Key.Escape);
        f.Host.Step();
        Assert.False(cursor.CursorCaptured);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Host.KeyUp(Key.Escape);
        // This step with the key up makes the next Escape a new press, which resumes the game.
        f.Host.Step();
        f.Host.KeyDown(Key.Escape);
        f.Host.Step();
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.World.Screen.HasFocus = false;
        f.Host.Step();
        Assert.True(desktop.Paused);
        Assert.False(cursor.CursorCaptured);
    }

    /// <summary>
    /// Keeps only the last requested state, so the test can see whether the controls captured the
    /// cursor without a real window.
    /// </summary>
    private sealed class FakeCursor : Engine.Platform.ICursorControl
    {
        public bool CursorCaptured { get; private set; }
        public void CaptureCursor(bool captured) => CursorCaptured = captured;
    }
}
