using System.Numerics;

namespace Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Real seconds the fire button is held at most when no shot comes (the rifle was not ready).</summary>
    private const float SqueezeHold = 0.25f;

    /// <summary>Game seconds a reload may take before the bot looks at the magazine afresh.</summary>
    private const float ReloadPatience = 4f;

    private const float ZoomTolerance = 0.1f;

    private int _bullets = -1, _capacity = -1;
    private bool _fireHeld;
    private float _fireHeldSince;
    private float _lastShotAt = -100f;
    private float _nextSqueezeAt;
    private bool _reloading;
    private float _reloadSince;
    private float _zoomGoal;
    private float _recovery = -1f;
    private Vector2 _sliderGoal;

    private float GameNow => World.Time.Time;

    private void ResetWeaponWatch()
    {
        _bullets = _capacity = -1;
        _fireHeld = false;
        _lastShotAt = -100f;
        _nextSqueezeAt = 0f;
        _reloading = false;
        _zoomGoal = 0f;
        if (_recovery < shotRecovery) _recovery = shotRecovery;
    }

    /// <summary>Reads the magazine off the HUD ("4/5"): a drop is a shot, a full magazine ends a reload.</summary>
    private void WatchWeapon()
    {
        var text = _mission?.gameUI?.ammoTxt?.Value;
        if (!TryReadAmmo(text, out int bullets, out int capacity)) return;
        if (_bullets >= 0 && bullets < _bullets)
        {
            ShotsSeen++;
            // The pace of the rifle is learnt: a squeeze that fired says the rifle was ready that soon.
            float since = GameNow - _lastShotAt;
            if (_fireHeld && since < _recovery + 0.5f) _recovery = float.Max(float.Min(_recovery, since), shotRecovery);
            _lastShotAt = GameNow;
            if (_fireHeld) ReleaseFire();
        }
        if (_reloading && (bullets >= capacity || GameNow - _reloadSince > ReloadPatience)) _reloading = false;
        if (bullets == 0 && !_reloading)
        {
            // The rifle reloads an empty magazine by itself; the bot waits for it rather than tapping on.
            _reloading = true;
            _reloadSince = GameNow;
        }
        _bullets = bullets;
        _capacity = capacity;
        if (_fireHeld && RealNow - _fireHeldSince > SqueezeHold)
        {
            // No shot came: the bolt was still cycling, so wait longer after the next one.
            if (!_reloading) _recovery = float.Min(_recovery + 0.15f, 4f);
            ReleaseFire();
        }
    }

    /// <summary>Parses "loaded/capacity" without allocating; false for anything else.</summary>
    public static bool TryReadAmmo(string? text, out int bullets, out int capacity)
    {
        bullets = capacity = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int slash = text.IndexOf('/');
        return slash > 0 && int.TryParse(text.AsSpan(0, slash), out bullets) && int.TryParse(text.AsSpan(slash + 1), out capacity);
    }

    private bool ReadyToSqueeze() =>
        !_fireHeld && !_reloading && _bullets > 0 && _button!.IsIdle && !_slider!.IsDown &&
        GameNow >= _lastShotAt + _recovery && GameNow >= _nextSqueezeAt &&
        float.Abs((MissionControls?.ZoomSliderValue ?? 0f) - _zoomGoal) <= ZoomTolerance;

    private void Squeeze()
    {
        var fire = MissionControls?.fireBtn;
        if (fire == null || !fire.GameObject.ActiveInHierarchy) return;
        _button!.Press(CenterOf(fire));
        _fireHeld = true;
        _fireHeldSince = RealNow;
        // A squeeze that brings no shot (the bolt still cycling) is tried again a little later.
        _nextSqueezeAt = GameNow + 0.4f;
        _steadyFrames = 0;
        FirePresses++;
    }

    private void ReleaseFire()
    {
        _button!.Lift();
        _fireHeld = false;
    }

    private void TapReload()
    {
        var reload = MissionControls?.reloadBtn;
        if (_reloading || _fireHeld || reload == null || !reload.GameObject.ActiveInHierarchy) return;
        if (!_button!.Tap(CenterOf(reload))) return;
        _reloading = true;
        _reloadSince = GameNow;
    }

    /// <summary>Drags the zoom slider's handle towards the wanted zoom over a few frames, then lets go (the slider keeps its value).</summary>
    private void UpdateSlider()
    {
        var slider = MissionControls?.zoomSlider;
        if (slider == null || !slider.GameObject.ActiveInHierarchy)
        {
            _slider!.Lift();
            return;
        }
        var rect = slider.Rect.ScreenRect;
        if (_slider!.IsDown)
        {
            Vector2 step = _sliderGoal - _slider.Position;
            if (step.LengthSquared() < 0.25f)
            {
                _slider.Lift();
                return;
            }
            float most = rect.Height / 6f;
            if (step.Length() > most) step *= most / step.Length();
            _slider.MoveTo(_slider.Position + step);
            return;
        }
        float current = slider.NormalizedValue;
        bool wantOut = _zoomGoal <= 0f && current > 0f;
        if (!_slider.IsIdle || (!wantOut && float.Abs(current - _zoomGoal) <= ZoomTolerance * 0.5f)) return;
        if (_fireHeld || _reloading && _zoomGoal > 0f) return;
        _slider.Press(new Vector2(rect.Center.X, rect.Y + current * rect.Height));
        _sliderGoal = new Vector2(rect.Center.X, rect.Y + Engine.Core.MathUtil.Clamp01(_zoomGoal) * rect.Height);
    }
}
