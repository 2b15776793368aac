/*
 * Checks the mouse look limits and the sight zoom by stepping a headless PlayerFixture and reading
 * back the angles, the zoomed flag and the camera's field of view. Each test builds its own
 * fixture, so no state carries over between them. The zoom tests equip a weapon, move the zoom
 * slider and then run the host, because the view changes only as frames pass.
 */
using Game.Player;

namespace Game.Tests.Player;

public sealed class ViewAndZoomTests
{
    /// <summary>
    /// One turn is taken off or added before the clamp: -370 + 360 = -10 and 370 - 360 = 10. Angles
    /// within one turn go straight to the clamp, so 50 stops at 20 and -50 at -13.
    /// </summary>
    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(50f, -10f, 20f, 20f)]
    [InlineData(-50f, -13f, 17f, -13f)]
    public void ClampAngleWrapsWithTheAngleSignThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 4);

    [Fact]
    public void PitchLimitsIncludeThePendingClimb()
    {
        var f = new PlayerFixture();
        f.Look.minimumY = -10f;
        f.Look.maximumY = 20f;
        // Recoil uses up part of the upper limit: 20 - 3 leaves 17 for rotationY, and the two
        // together give the 20 expected in inputY.
        f.Look.recoilY = 3f;
        f.Look.rotationY = 30f;
        f.Host.Step();
        Assert.Equal(17f, f.Look.rotationY, 4);
        Assert.Equal(20f, f.Look.inputY, 4);
    }

    /// <summary>
    /// Lowering the slider ends the zoom in hold mode and keeps it in toggle mode. In both mode the
    /// time held decides: 0.2 s counts as a toggle, 0.6 s as a hold.
    /// </summary>
    [Theory]
    [InlineData(zoomType.hold, 0.2f, false)]
    [InlineData(zoomType.toggle, 0.2f, true)]
    [InlineData(zoomType.both, 0.2f, true)]
    [InlineData(zoomType.both, 0.6f, false)]
    public void ZoomModesOnARaiseAndLowerOfTheSlider(zoomType mode, float heldSeconds, bool zoomedAfter)
    {
        var f = new PlayerFixture();
        f.Equip(1);
        f.Sights.zoomMode = mode;
        f.Controls.zoomSlider!.Value = 1f;
        f.Host.Step();
        f.Host.Step();
        Assert.True(f.Player.zoomed);
        f.Host.RunGameSeconds(heldSeconds);
        f.Controls.zoomSlider.Value = 0f;
        f.Host.StepFrames(2);
        Assert.Equal(zoomedAfter, f.Player.zoomed);
    }

    [Fact]
    public void FieldOfViewSettlesOnTheZoomAndReturnsToRest()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1);
        var camera = f.World.Rendering.Main!;
        wb.zoomFOV = 7f;
        f.Controls.zoomSlider!.Value = 1f;
        f.Host.RunGameSeconds(1.5f);
        Assert.Equal(7f, camera.FieldOfView, 1);
        Assert.Equal(f.Look.sensitivity * wb.zoomSensitivity, f.Look.sensitivityAmt, 5);
        f.Host.RunGameSeconds(0.5f);
        f.Controls.zoomSlider.Value = 0f;
        f.Host.RunGameSeconds(1.5f);
        Assert.False(f.Player.zoomed);
        Assert.Equal(f.Sights.defaultFov, camera.FieldOfView, 1);
        Assert.Equal(f.Look.sensitivity, f.Look.sensitivityAmt, 5);
    }

    [Fact]
    public void DyingPlayerLosesTheScopeView()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1);
        wb.zoomFOV = 10f;
        f.Controls.zoomSlider!.Value = 1f;
        f.Host.RunGameSeconds(1f);
        // One hit point is enough to end the scope view, although the slider stays at 1
        // throughout.
        f.Player.HitPoints = 1f;
        f.Host.RunGameSeconds(1.5f);
        Assert.Equal(f.Sights.defaultFov, f.World.Rendering.Main!.FieldOfView, 1);
    }
}
