using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;
using Game.WorldObjects;

namespace Game.Content.Effects;

/// <summary>
/// Drives the effects sample on a timeline so each effect can be caught in a screenshot: impacts through a
/// scope-like view (0-5 s), marks on a wall up close (5-9 s), a barrel cluster going up beside two riflemen (9-13 s), the
/// jets overhead (13-17 s), then one impact on each surface kind, 3 s apart, shot at
/// <see cref="SurfaceStart"/> + 3 k + 0.5 s (dirt, metal, wood, water, glass, stone, flesh) on a row of test pieces.
/// </summary>
public sealed class EffectsShowcase : Component
{
    public WeaponEffects? effects;
    public Camera? view;
    public Vector3 barrelPoint;

    /// <summary>Scene time at which the surface round starts; each surface then has <see cref="SurfaceSlot"/> seconds.</summary>
    public const float SurfaceStart = 17f, SurfaceSlot = 3f;

    private readonly LayerMask _mask = LayerMask.Of(0, 1, 4, 9, 10, 13, 18);
    private Vector3 _eye, _wallPoint, _wallNormal;
    private Quaternion _aim;
    private int _shots;
    private float _nextShot = 1f;
    private bool _haveWall, _blown;
    private readonly Vector3[] _surfaceTargets = new Vector3[EffectsSample.SurfaceKinds.Length];
    private int _surfaceShots = -1;

    protected override void Start()
    {
        if (view == null) return;
        _eye = view.Transform.Position;
        _aim = view.Transform.Rotation;
        view.FieldOfView = 9f;
    }

    protected override void Update()
    {
        if (view == null || effects == null) return;
        float t = World.Time.TimeSinceSceneLoad;
        var cam = view.Transform;
        if (t < 5f)
        {
            if (t >= _nextShot && _shots < 12)
            {
                // Walk the shots across the view so several surfaces get hit.
                float yaw = (_shots % 4 - 1.5f) * 0.9f, pitch = (_shots / 4 - 1f) * 0.7f;
                Shoot(cam.Position, Vector3.Transform(new Vector3(0f, 0f, 1f), _aim * MathUtil.Euler(pitch, yaw, 0f)), true);
                _shots++;
                _nextShot = t + 0.3f;
            }
        }
        else if (t < 9f)
        {
            if (!_haveWall) return;
            cam.SetPositionAndRotation(_wallPoint + _wallNormal * 2.5f + new Vector3(0f, 0.3f, 0f),
                MathUtil.LookRotation(Vector3.Normalize(_wallPoint - (_wallPoint + _wallNormal * 2.5f + new Vector3(0f, 0.3f, 0f))), MathUtil.UpAxis));
            view.FieldOfView = 40f;
            if (t >= _nextShot && _shots < 20)
            {
                var random = World.Random;
                Vector3 target = _wallPoint + new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.4f, 0.4f), random.Range(-0.5f, 0.5f)) * 1.2f;
                Shoot(cam.Position, target - cam.Position, false);
                _shots++;
                _nextShot = t + 0.25f;
            }
        }
        else if (t < 13f)
        {
            Vector3 from = barrelPoint + new Vector3(7f, 8f, -17f);
            cam.SetPositionAndRotation(from, MathUtil.LookRotation(Vector3.Normalize(barrelPoint + new Vector3(0f, 1.5f, 0f) - from), MathUtil.UpAxis));
            view.FieldOfView = 45f;
            if (!_blown && t >= 9.6f)
            {
                _blown = true;
                Shoot(from, barrelPoint + new Vector3(0f, 0.5f, 0f) - from, false, 100f);
            }
        }
        else if (t >= SurfaceStart)
        {
            SurfaceRound(t - SurfaceStart, cam);
        }
        else
        {
            var manager = World.FindObjectOfType<AirForceManager>();
            if (manager == null || manager.planes.Count == 0) return;
            Vector3 jet = manager.planes[0].Transform.Position;
            Vector3 from = _eye;
            cam.SetPositionAndRotation(from, MathUtil.LookRotation(Vector3.Normalize(jet - from), MathUtil.UpAxis));
            view.FieldOfView = 30f;
        }
    }

    // The surface pieces are built when their round starts, on the ground ahead of the opening view.
    private void SurfaceRound(float t, Transform cam)
    {
        if (_surfaceShots < 0)
        {
            EffectsSample.BuildSurfaceRange(World, _eye, Vector3.Transform(new Vector3(0f, 0f, 1f), _aim), 7f, _surfaceTargets);
            _surfaceShots = 0;
        }
        int slot = (int)(t / SurfaceSlot);
        if (slot >= _surfaceTargets.Length) return;
        Vector3 target = _surfaceTargets[slot];
        Vector3 back = _eye - target;
        back = Vector3.Normalize(new Vector3(back.X, 0f, back.Z));
        Vector3 from = target + back * 2.2f + new Vector3(0f, 0.7f, 0f);
        cam.SetPositionAndRotation(from, MathUtil.LookRotation(Vector3.Normalize(target - from), MathUtil.UpAxis));
        view!.FieldOfView = 40f;
        if (_surfaceShots == slot && t - slot * SurfaceSlot >= 0.5f)
        {
            // From beside the camera, so the tracer streaks into view.
            Vector3 muzzle = from + new Vector3(0.15f, -0.15f, 0f);
            Shoot(muzzle, target - muzzle, false);
            _surfaceShots++;
        }
    }

    private void Shoot(Vector3 origin, Vector3 direction, bool rememberWall, float damage = 0f)
    {
        if (!World.Physics.Raycast(origin, direction, out RaycastHit hit, 800f, _mask)) return;
        if (damage > 0f && hit.GameObject.GetComponent<IPropDamageReceiver>() is { } prop) prop.ApplyDamage(damage);
        effects!.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
        if (!hit.Collider.IsTrigger) effects.BulletMarks(hit, false);
        effects.BulletTracers(Vector3.Normalize(direction), origin + new Vector3(0.1f, -0.1f, 0f), 4f, 0f, true);
        // A steep face a few metres across makes the close-up wall.
        if (rememberWall && float.Abs(hit.Normal.Y) < 0.3f && !hit.GameObject.CompareTag("Water"))
        {
            _haveWall = true;
            _wallPoint = hit.Point;
            _wallNormal = hit.Normal;
        }
    }
}
