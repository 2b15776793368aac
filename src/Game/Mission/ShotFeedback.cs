using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemies;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// What a shot tells the player: the player's hit marker takes the shape of what the hit did (the open X
/// for a body hit, a box around it for a head, a burst for a kill) and a head hit adds its own ping (a kill
/// already has the kill banner's chime); a shot that struck no enemy leaves a short tracer to where it
/// went and a puff there. Both are player aids that the profile or the command line can switch off.
/// </summary>
public sealed class ShotFeedback : Component
{
    public LevelManager? mission;
    /// <summary>The marker's extra shapes, children of the player's hit marker: shown over the body X.</summary>
    public GameObject? headShape, killShape;
    public AudioClip? headSnd;
    public LineRenderer? tracer;
    /// <summary>A soft sphere that swells and fades where a missed shot struck (drawn without dice, so the fight's random draws stay the same with or without it).</summary>
    public MeshRenderer? puff;
    public float puffSeconds = 0.5f;

    /// <summary>Seconds the tracer's streak takes to reach the impact, then how long it lingers there fading.</summary>
    public float tracerFlight = 0.1f, tracerLinger = 0.35f;
    /// <summary>Length of the streak in metres at most, and how far a shot into the sky is drawn.</summary>
    public float tracerLength = 25f, skyRange = 400f;

    public bool hitKinds = true, missTracers = true;

    private FPSPlayer? _player;
    private AudioSource? _source;
    private WeaponBehavior?[] _weapons = [];
    private EventHandler? _onHit, _onFired;
    private float _lastHitTime = float.NaN;
    private int _kills, _headshots;
    private bool _shotStruckEnemy, _shotHasPoint;
    private Vector3 _shotPoint;
    private Vector3 _tracerFrom, _tracerTo;
    private float _tracerStart = -1f;
    private float _puffSize;

    protected override void Awake()
    {
        _source = AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        _source.PlayOnAwake = false;
        _onHit = OnHit;
        _onFired = OnFired;
        if (tracer != null) tracer.Enabled = false;
    }

    protected override void Start()
    {
        mission ??= World.FindObjectOfType<LevelManager>();
        _player = mission?.player;
        if (Prefs.Instance is { } prefs)
        {
            hitKinds = prefs.ShowHitKinds;
            missTracers = prefs.ShowMissTracers;
        }
        var order = mission?.playerWeaponsComponent?.weaponOrder ?? [];
        _weapons = new WeaponBehavior?[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var wb = order[i]?.GetComponent<WeaponBehavior>();
            _weapons[i] = wb;
            if (wb == null) continue;
            wb.Hit += _onHit;
            wb.Fired += _onFired;
        }
        if (_player != null) _lastHitTime = _player.hitTime;
        var marker = _player?.hitMarkerObj?.Transform;
        headShape ??= marker?.Find("Head")?.GameObject;
        killShape ??= marker?.Find("Kill")?.GameObject;
        puff?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var wb in _weapons)
        {
            if (wb == null) continue;
            wb.Hit -= _onHit;
            wb.Fired -= _onFired;
        }
    }

    private void OnHit(object? sender, EventArgs e)
    {
        if (sender is not RaycastHit hit) return;
        if (!_shotHasPoint)
        {
            _shotPoint = hit.Point;
            _shotHasPoint = true;
        }
        if (hit.Collider != null && hit.Collider.Transform.Root.GameObject.GetComponent<AI>() is { factionNum: 2 })
            _shotStruckEnemy = true;
    }

    // Fired follows the shot's hits: the shot is complete.
    private void OnFired(object? sender, EventArgs e)
    {
        if (!_shotStruckEnemy && missTracers) ShowMiss();
        _shotStruckEnemy = false;
        _shotHasPoint = false;
    }

    private void ShowMiss()
    {
        var cam = World.Rendering.Main;
        if (cam == null) return;
        var t = cam.Transform;
        Vector3 to = _shotHasPoint ? _shotPoint : t.Position + t.Forward * skyRange;
        // From about where the muzzle sits in view, below and right of the eye, so the streak is seen along its way.
        _tracerFrom = t.Position + t.Forward * 1.2f + t.Right * 0.25f - t.Up * 0.2f;
        _tracerTo = to;
        _tracerStart = World.Time.UnscaledTime;
        if (tracer != null)
        {
            tracer.PositionCount = 2;
            tracer.Enabled = true;
        }
        if (puff != null && _shotHasPoint)
        {
            puff.Transform.Position = to;
            _puffSize = 0.02f * Vector3.Distance(t.Position, to) + 0.3f;
            puff.GameObject.SetActive(true);
        }
    }

    protected override void LateUpdate()
    {
        var tally = mission?.tally;
        if (_player != null && tally != null && _player.hitTime != _lastHitTime)
        {
            _lastHitTime = _player.hitTime;
            bool kill = tally.kills > _kills, head = !kill && tally.headshots > _headshots;
            if (hitKinds)
            {
                headShape?.SetActive(head || kill);
                killShape?.SetActive(kill);
                if (head && headSnd != null) _source?.PlayOneShot(headSnd, 1f);
            }
        }
        if (tally != null)
        {
            _kills = tally.kills;
            _headshots = tally.headshots;
        }
        UpdateTracer();
        UpdatePuff();
    }

    private void UpdatePuff()
    {
        if (puff == null || !puff.GameObject.ActiveSelf) return;
        float age = World.Time.UnscaledTime - _tracerStart;
        if (age > puffSeconds)
        {
            puff.GameObject.SetActive(false);
            return;
        }
        float u = age / puffSeconds;
        puff.Transform.LocalScale = new Vector3(_puffSize * (0.4f + 0.6f * u));
        if (puff.Material is { } m) m.Color = m.Color with { A = 0.7f * (1f - u) };
    }

    private void UpdateTracer()
    {
        if (tracer == null || !tracer.Enabled) return;
        float age = World.Time.UnscaledTime - _tracerStart;
        if (age > tracerFlight + tracerLinger)
        {
            tracer.Enabled = false;
            return;
        }
        Vector3 path = _tracerTo - _tracerFrom;
        float length = path.Length();
        if (length < 1e-3f) return;
        Vector3 dir = path / length;
        float u = tracerFlight > 0f ? MathUtil.Clamp01(age / tracerFlight) : 1f;
        Vector3 head = _tracerFrom + path * u;
        float streak = float.Min(tracerLength, length * 0.7f);
        Vector3 tail = head - dir * float.Min(streak, length * u);
        float fade = age <= tracerFlight ? 1f : 1f - (age - tracerFlight) / tracerLinger;
        tracer.SetPosition(0, tail);
        tracer.SetPosition(1, head);
        var c = tracer.StartColor;
        tracer.StartColor = c with { A = 0.25f * fade };
        var e = tracer.EndColor;
        tracer.EndColor = e with { A = 0.95f * fade };
    }
}
