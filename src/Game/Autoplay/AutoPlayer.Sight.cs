using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemies;
using Game.Mission;
using Game.Player;

namespace Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Real seconds between looks over the scene; a person does not re-judge every frame.</summary>
    private const float SightInterval = 0.1f;

    /// <summary>Real seconds a target that slipped out of sight is still followed where it was last seen.</summary>
    private const float TargetMemory = 1.2f;

    private const float HeadRadius = 0.12f, ChestRadius = 0.2f;

    /// <summary>Where a person aims on a body: the head, or the middle of the chest.</summary>
    private readonly struct BodyPoints(Transform? head, Transform? chest, Transform root, float eyeHeight)
    {
        public Vector3 Head => head != null && !head.IsDestroyed ? head.Position : root.Position + new Vector3(0f, eyeHeight, 0f);
        public Vector3 Chest => chest != null && !chest.IsDestroyed ? chest.Position : root.Position + new Vector3(0f, eyeHeight * 0.75f, 0f);
    }

    private readonly Dictionary<AI, BodyPoints> _bodies = new(64);
    private LevelManager? _mission;
    private float _nextMissionSearch;
    private float _nextSight;
    private int _sightMask = LayerMask.AllLayers;

    private AI? _target;
    private bool _aimAtHead;
    private float _targetSeenAt;
    private Vector3 _lastSeenPoint;
    private float _turnAllowedAt;

    private void OnSceneChanged()
    {
        _mission = null;
        _nextMissionSearch = 0f;
        _bodies.Clear();
        _target = null;
        _screenButton = null;
        _anchorChosen = false;
        ResetWeaponWatch();
        // A window's mouse look would override finger drags; the bot plays the touch scheme.
        if (World.FindObjectOfType<DesktopControls>() is { } desktop) desktop.scheme = ControlScheme.Touch;
    }

    private bool IsMissionPlaying()
    {
        if (!_mission.IsAlive())
        {
            _mission = null;
            if (RealNow < _nextMissionSearch) return false;
            _nextMissionSearch = RealNow + 1f;
            _mission = World.FindObjectOfType<LevelManager>();
            if (_mission == null) return false;
            // The bullets' own mask: what stops a bullet also hides a target.
            _sightMask = _mission.primaryWB?.bulletMask ?? LayerMask.AllLayers;
        }
        // A full-screen ad holds the game with the time scale untouched: that is no time to play either.
        if (_mission == null || !_mission.IsReady || World.Time.TimeScale <= 0f || World.Time.ApplicationPaused) return false;
        var hud = _mission.gameUI;
        return hud != null && hud.GameObject.ActiveInHierarchy && MissionControls != null && MainCamera != null;
    }

    /// <summary>Looks over the live enemies and keeps or picks a target a person could see from the scope.</summary>
    private void LookAround(Camera camera)
    {
        if (RealNow < _nextSight) return;
        _nextSight = RealNow + SightInterval;
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        if (_target != null && (!_target.IsAlive() || !_mission!.enemies.ContainsSame(_target))) _target = null;

        AI? best = null;
        bool bestHead = false;
        float bestAngle = float.MaxValue;
        Vector3 bestPoint = default;
        var enemies = _mission!.enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.GameObject.ActiveInHierarchy) continue;
            var body = BodyOf(enemy);
            Vector3 head = body.Head, chest = body.Chest;
            bool headSeen = CanSee(camera, eye, head, enemy);
            bool chestSeen = CanSee(camera, eye, chest, enemy);
            if (!headSeen && !chestSeen) continue;
            float distance = Vector3.Distance(eye, head);
            bool useHead = headSeen && (distance <= headshotRange || !chestSeen);
            Vector3 point = useHead ? head : chest;
            float angle = MathUtil.Angle(forward, point - eye);
            if (enemy == _target)
            {
                // Stay on the target in hand: switching costs a new reaction.
                best = enemy;
                bestHead = useHead;
                bestPoint = point;
                break;
            }
            if (angle < bestAngle)
            {
                best = enemy;
                bestHead = useHead;
                bestAngle = angle;
                bestPoint = point;
            }
        }

        if (best == null)
        {
            if (_target != null && RealNow - _targetSeenAt > TargetMemory) _target = null;
            return;
        }
        if (best != _target)
        {
            _target = best;
            _turnAllowedAt = RealNow + RandomRange(reactionMin, reactionMax);
            _steadyFrames = 0;
        }
        _aimAtHead = bestHead;
        _targetSeenAt = RealNow;
        _lastSeenPoint = bestPoint;
    }

    /// <summary>The point aimed at on the current target: where its head or chest is now while in sight, else where it was last seen.</summary>
    private Vector3 TargetPoint()
    {
        if (_target == null || !_target.IsAlive()) return _lastSeenPoint;
        if (RealNow - _targetSeenAt > SightInterval * 2f) return _lastSeenPoint;
        var body = BodyOf(_target);
        return _aimAtHead ? body.Head : body.Chest;
    }

    private float TargetRadius => _aimAtHead ? HeadRadius : ChestRadius;

    /// <summary>On the screen, in front of the camera, and the first thing a line from the eye meets is this enemy.</summary>
    private bool CanSee(Camera camera, Vector3 eye, Vector3 point, AI enemy)
    {
        Vector3 s = camera.WorldToScreenPoint(point);
        if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > World.Screen.Width || s.Y > World.Screen.Height) return false;
        Vector3 d = point - eye;
        float length = d.Length();
        if (length < 1e-3f) return false;
        // A little past the point, so the line surely enters the part it aims at.
        Vector3 end = point + d / length * 0.3f;
        if (!World.Physics.Linecast(eye, end, out RaycastHit hit, _sightMask, QueryTriggers.Ignore)) return false;
        return hit.Collider != null && hit.Collider.Transform.IsChildOf(enemy.Transform);
    }

    private BodyPoints BodyOf(AI enemy)
    {
        if (_bodies.TryGetValue(enemy, out var body)) return body;
        body = new BodyPoints(enemy.Transform.FindDeep("Skull"), enemy.Transform.FindDeep("Chest"), enemy.Transform, enemy.eyeHeight);
        _bodies[enemy] = body;
        return body;
    }
}
