using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Enemies;

namespace Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Real seconds without a target before the bot zooms out and follows the HUD's arrows.</summary>
    private const float SearchDelay = 1.5f;

    /// <summary>Consecutive frames the cross must sit on the target before the squeeze.</summary>
    private const int SteadyFramesToFire = 3;

    private Vector2 _anchor;
    private bool _anchorChosen;
    private int _steadyFrames;

    private void PlayMission()
    {
        var camera = MainCamera!;
        if (!_anchorChosen) ChooseAnchor();
        WatchWeapon();
        LookAround(camera);
        if (_target != null)
        {
            if (RealNow >= _turnAllowedAt) Engage(camera);
        }
        else
        {
            Search(camera);
        }
        UpdateSlider();
    }

    private void Engage(Camera camera)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 point = TargetPoint();
        Vector3 toTarget = point + Lead(point) - eye;
        float distance = toTarget.Length();
        Vector2 error = AimMath.Error(camera.Transform.Forward, toTarget);
        _zoomGoal = ZoomFor(distance);
        Turn(error, maxTurnSpeed);
        bool inSight = RealNow - _targetSeenAt <= SightInterval * 2f;
        // Well inside the body's outline, but not so tight that a walker tracked at 130 m (the view trails
        // it by a few hundredths of a degree) is never steady enough to shoot.
        bool onTarget = inSight && error.Length() < AimMath.AngularRadius(TargetRadius, distance) * 0.6f;
        _steadyFrames = onTarget ? _steadyFrames + 1 : 0;
        if (_steadyFrames >= SteadyFramesToFire && ReadyToSqueeze()) Squeeze();
    }

    /// <summary>No one in sight: reload if the magazine is not full, then zoom out and turn towards an arrow at the screen edge.</summary>
    private void Search(Camera camera)
    {
        _steadyFrames = 0;
        if (RealNow - _targetSeenAt < SearchDelay)
        {
            StopTurning();
            return;
        }
        if (_bullets >= 0 && _bullets < _capacity) TapReload();
        _zoomGoal = 0f;
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        Vector2 best = default;
        float bestTurn = float.MaxValue;
        var indicators = _mission!.enemyIndicators;
        var enemies = _mission.enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            // The arrow shows only for enemies off the screen; it points the way, the bot turns that way.
            if (!indicators.TryGetValue(enemy, out var arrow) || !arrow.IsAlive() || !arrow.ActiveSelf) continue;
            Vector2 error = AimMath.Error(forward, BodyOf(enemy).Chest - eye);
            float turn = float.Abs(error.X) + float.Abs(error.Y);
            if (turn < bestTurn)
            {
                bestTurn = turn;
                best = error;
            }
        }
        if (bestTurn < float.MaxValue) Turn(best, maxTurnSpeed * 0.5f);
        else StopTurning();
    }

    private AI? _tracked;
    private Vector3 _trackedPoint, _trackedVelocity;
    private float _trackedAt;

    /// <summary>
    /// How far ahead of a walking target to aim so the view keeps up with it. Turning by a share of the
    /// error each frame trails a moving point by a steady gap (its motion in one frame times (1 − share) /
    /// share); a person tracking a walker swings with it instead, so the bot aims that gap ahead.
    /// </summary>
    private Vector3 Lead(Vector3 point)
    {
        float now = GameNow;
        bool inSight = RealNow - _targetSeenAt <= SightInterval * 2f;
        if (_target != _tracked || !inSight)
        {
            _tracked = inSight ? _target : null;
            _trackedPoint = point;
            _trackedVelocity = Vector3.Zero;
            _trackedAt = now;
            return Vector3.Zero;
        }
        float dt = now - _trackedAt;
        if (dt > 1e-4f)
        {
            _trackedVelocity += ((point - _trackedPoint) / dt - _trackedVelocity) * 0.3f;
            _trackedPoint = point;
            _trackedAt = now;
        }
        float frame = World.Time.DeltaTime;
        float share = 1f - float.Pow(1f - aimGain, float.Max(World.Time.UnscaledDeltaTime, 0f) * 60f);
        return share > 1e-3f ? _trackedVelocity * (frame * (1f - share) / share) : Vector3.Zero;
    }

    /// <summary>Zoom slider value for a target at the distance: close targets need little, far ones the full 6X.</summary>
    private static float ZoomFor(float distance) => MathUtil.Clamp01((distance - 15f) / 110f) * 0.75f + 0.25f;

    /// <summary>Drags the aiming finger so the view turns by part of the error this frame, no faster than the speed limit.</summary>
    private void Turn(Vector2 errorDegrees, float maxSpeed)
    {
        var look = _mission?.smoothMouseLookComponent;
        if (look == null) return;
        float degreesPerPixel = look.sensitivityAmt * World.Time.TimeScale;
        if (degreesPerPixel <= 0f) return;
        float dt = World.Time.UnscaledDeltaTime;
        float share = 1f - float.Pow(1f - aimGain, float.Max(dt, 0f) * 60f);
        Vector2 turn = errorDegrees * share;
        float limit = maxSpeed * dt;
        float length = turn.Length();
        if (length > limit && length > 0f) turn *= limit / length;
        if (look.invertVerticalLook) turn.Y = -turn.Y;
        Drag(turn / degreesPerPixel);
    }

    private void StopTurning()
    {
        // The thumb rests where it is.
    }

    private void Drag(Vector2 pixels)
    {
        var aim = _aim!;
        if (!aim.IsDown)
        {
            if (aim.IsIdle) aim.Press(_anchor);
            return;
        }
        if (pixels.LengthSquared() < 1e-6f) return;
        Vector2 next = aim.Position + pixels;
        // The thumb reaches so far; then it lifts and comes back to where it started.
        if (Vector2.Distance(next, _anchor) > World.Screen.Height * 0.22f)
        {
            aim.Lift();
            return;
        }
        aim.MoveTo(next);
    }

    /// <summary>A spot of the screen with no control on it, where dragging turns the view.</summary>
    private void ChooseAnchor()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        Span<Vector2> spots = [new(0.5f * w, 0.3f * h), new(0.42f * w, 0.32f * h), new(0.58f * w, 0.32f * h), new(0.5f * w, 0.68f * h)];
        _anchor = spots[0];
        for (int i = 0; i < spots.Length; i++)
        {
            if (World.UI.HitTest(spots[i]) != null) continue;
            _anchor = spots[i];
            break;
        }
        _anchorChosen = true;
    }
}
