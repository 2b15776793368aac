/*
 * Measures how mouse options and bindings act on a live mission, by comparing view angles, zoom,
 * field of view and ammunition before and after simulated input. Start must come first, since it
 * creates the mouse and waits until the mission has captured the cursor. The zoom tests then go
 * through ZoomTo, which settles the camera, before they read angles or fields of view.
 * ScreenShareOfTurn turns an angle into a distance on screen, which makes turns at different zooms
 * comparable.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Mission;
using Game.Options;
using Game.Player;
using Game.Tests.Common;
using Game.Tests.Mission;

namespace Game.Tests.Options;

/// <summary>The mouse options and key bindings in a mission played with the mouse and keys.</summary>
public sealed class MouseOptionsTests
{
    private DesktopMouse _mouse = null!;

    private MissionFixture Start()
    {
        var f = new MissionFixture(m =>
        {
            m.showStartingMsg = false;
            // One enemy type with equal minimum and maximum gives three enemies on every run.
            m.enemyTypes = [new EnemyTypeCountSet { enemyTemplate = m.enemyTypes[0].enemyTemplate, minCount = 3, maxCount = 3, maxCountAtLevel = 1 }];
        }, prepare: host => _mouse = new DesktopMouse(host));
        _mouse.StepSeconds(2.6f);
        // A precondition for the tests: they move the view with the mouse, so a free cursor is
        // reported here and not as a puzzling zero turn later.
        Assert.True(_mouse.CursorCaptured);
        return f;
    }

    private static SmoothMouseLook Look(MissionFixture f) => f.World.Find("FPS Camera")!.GetComponent<SmoothMouseLook>()!;

    /// <summary>Moves the view to the zoom step (0 for 1X) with the wheel and lets the field of view settle.</summary>
    private void ZoomTo(MissionFixture f, int step)
    {
        // The first loop zooms in and the second zooms out, so the call works from any starting
        // step. A frame runs after each notch so that the slider is up to date when it is read
        // again. The step must be one the slider can reach, or the loop does not end.
        var slider = f.Mission.controls!.zoomSlider!;
        while (DesktopControls.StepOf(slider.Value) < step) { _mouse.Wheel(1f); _mouse.Step(); }
        while (DesktopControls.StepOf(slider.Value) > step) { _mouse.Wheel(-1f); _mouse.Step(); }
        _mouse.StepSeconds(1.2f);
    }

    /// <summary>The share of the half screen that a point at the crosshair moves when the view turns by one mouse movement.</summary>
    private float ScreenShareOfTurn(MissionFixture f, float counts)
    {
        var look = Look(f);
        float before = look.rotationX;
        _mouse.Move(new Vector2(counts, 0f));
        // The view may read the look input a frame after the input component wrote it.
        _mouse.Step(2);
        float turn = look.rotationX - before;
        float fov = PlayerRigLookup.MainCameraControl(f.World)!.GetComponent<Engine.Rendering.Camera>()!.FieldOfView;
        // A point straight ahead moves by tan(turn), and half the screen spans tan(fov / 2). A
        // turn of 1° at a 60° field of view gives 0.0175 / 0.577, about 0.03; the same turn at 10°
        // gives about 0.2.
        return float.Tan(float.DegreesToRadians(turn)) / float.Tan(float.DegreesToRadians(fov) * 0.5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(70f, true)]
    public void Zoom_normalised_sensitivity_turns_the_same_share_of_the_screen_per_count_at_1X_3X_and_6X(float fovOption, bool normalised)
    {
        var f = Start();
        var options = GameOptions.For(f.World);
        options.Set(OptionId.ScopedSensitivityMode, normalised ? 1f : 0f);
        // An option value of 0 in the test data leaves the default field of view in place.
        if (fovOption > 0f) options.Set(OptionId.FieldOfView, fovOption);
        var shares = new List<float>();
        // Steps count from 0, so 0, 2 and 5 are 1X, 3X and 6X.
        foreach (int step in new[] { 0, 2, 5 })
        {
            ZoomTo(f, step);
            shares.Add(ScreenShareOfTurn(f, 20f));
        }
        // Without this, a view that did not turn would pass the normalised case, since three zeros
        // are equal.
        Assert.All(shares, s => Assert.True(s > 0f));
        if (normalised)
        {
            // The tolerance is 2 % of the share at 1X, so it scales with the turn measured.
            Assert.All(shares, s => Assert.Equal(shares[0], s, shares[0] * 0.02f));
        }
        else
        {
            // The relative rule keeps the rifle's fixed factor: at 6X the same count sweeps far more of the screen.
            Assert.True(shares[2] > shares[0] * 2f, $"1X {shares[0]}, 6X {shares[2]}");
        }
    }

    [Fact]
    public void Look_sensitivity_invert_y_and_raw_mouse_apply_at_once_in_a_running_mission()
    {
        var f = Start();
        var look = Look(f);
        float x0 = look.rotationX, y0 = look.rotationY;
        _mouse.Move(new Vector2(10f, 10f));
        _mouse.Step(2);
        float dx = look.rotationX - x0, dy = look.rotationY - y0;
        // A zero here would make the doubled and inverted comparisons below pass without proving
        // anything.
        Assert.True(dx != 0f && dy != 0f);
        // Raw by default: the camera follows the mouse without easing.
        Assert.False(look.shouldSlerp);

        var options = GameOptions.For(f.World);
        options.Set(OptionId.LookSensitivity, 2f);
        options.Set(OptionId.InvertY, 1f);
        // One frame lets the new options reach the look component before the starting angles are
        // read again.
        _mouse.Step();
        x0 = look.rotationX;
        y0 = look.rotationY;
        _mouse.Move(new Vector2(10f, 10f));
        _mouse.Step(2);
        // The same movement as before, now at sensitivity 2 with Y inverted, must turn twice as
        // far sideways and twice as far the other way vertically.
        Assert.Equal(2f * dx, look.rotationX - x0, 3);
        Assert.Equal(-2f * dy, look.rotationY - y0, 3);

        options.Set(OptionId.MouseSmoothing, 1f);
        _mouse.Step();
        Assert.True(look.shouldSlerp);
    }

    [Fact]
    public void A_wider_field_of_view_keeps_each_zoom_steps_magnification()
    {
        var f = Start();
        var weapon = f.Mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent!;
        var sights = f.Mission.playerIronSightsComponent!;
        ZoomTo(f, 5);
        // Taken before the option changes, as the reference that the 6X step must still match
        // afterwards.
        float designed = FieldOfView.Magnification(sights.RestingFov, weapon.zoomFOV);
        GameOptions.For(f.World).Set(OptionId.FieldOfView, 90f);
        _mouse.Step();
        // At 16:9 a horizontal 90° is 2·atan(9/16), about 58.7° vertically.
        Assert.Equal(FieldOfView.VerticalFrom16By9(90f), sights.RestingFov, 3);
        Assert.Equal(designed, FieldOfView.Magnification(sights.RestingFov, weapon.zoomFOV), 3);
        Assert.Equal(90f, FieldOfView.HorizontalAt16By9(sights.RestingFov), 3);
    }

    [Fact]
    public void Fire_rebound_to_a_key_fires_with_the_key_at_once_and_the_binding_survives_a_reload_of_the_profile()
    {
        var f = Start();
        var options = GameOptions.For(f.World);
        var weapon = f.Mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent!;
        Assert.True(options.Bind(GameAction.Fire, InputBinding.OfKey(Key.F), swap: false));

        int bullets = weapon.bulletsLeft;
        _mouse.Left(true);
        _mouse.StepSeconds(0.1f);
        _mouse.Left(false);
        // The wait is long enough for a late shot from the old binding to show up in the count.
        _mouse.StepSeconds(1.5f);
        Assert.Equal(bullets, weapon.bulletsLeft);

        _mouse.Key(Key.F, 0.1f);
        _mouse.StepSeconds(0.5f);
        Assert.Equal(bullets - 1, weapon.bulletsLeft);

        Assert.Equal("Key:F", f.World.Store.GetString(GameOptions.BindingPrefix + "Fire"));
        // Reads the bindings from the store again, so the next check rests on the stored text and
        // not on what Bind left in memory.
        options.Load();
        Assert.Equal(InputBinding.OfKey(Key.F), options.Binding(GameAction.Fire));
    }

    [Fact]
    public void Scope_toggle_raises_the_scope_on_one_click_and_lowers_it_on_the_next()
    {
        var f = Start();
        GameOptions.For(f.World).Set(OptionId.ScopeMode, 1f);
        _mouse.Step();
        var slider = f.Mission.controls!.zoomSlider!;
        _mouse.RightClick(0.05f);
        _mouse.StepSeconds(0.5f);
        // Half a second after the button was released the scope is still up, so it is not the
        // holding that keeps it there.
        Assert.True(slider.Value > 0f);
        _mouse.RightClick(0.05f);
        Assert.Equal(0f, slider.Value);
    }
}
