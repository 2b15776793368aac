using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemies;
using Game.FrontEnd;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// The slow follow-the-bullet replay of a kill: the world holds still while the main camera rides behind a
/// bullet from where the player fired to where it struck, then lingers on the target; drawn by the game's
/// own renderer. It plays on the mission's last kill or on every headshot kill, as the profile or the
/// command line says, and any key, button or touch cuts it short.
/// </summary>
public sealed class KillReplay : Component
{
    public LevelManager? mission;
    /// <summary>The bullet seen in flight.</summary>
    public GameObject? bullet;
    /// <summary>The caption shown over the replay ("KILL REPLAY - ANY KEY TO SKIP").</summary>
    public GameObject? caption;

    /// <summary>Real seconds of the flight for each metre, within these bounds, and how long the camera stays on the target.</summary>
    public float secondsPerMetre = 0.025f, minFlight = 1.4f, maxFlight = 3f, linger = 0.9f;
    public float replayFov = 40f;

    public KillReplayMode mode = KillReplayMode.LastKill;

    /// <summary>True while a replay is on screen.</summary>
    public bool Playing { get; private set; }

    /// <summary>Replays played in this mission.</summary>
    public int Played { get; private set; }

    private WeaponBehavior?[] _weapons = [];
    private EventHandler? _onHit;
    private int _shotFrame = -1;
    private Vector3 _from, _to;
    private int _kills, _headshotKills;

    private Camera? _camera;
    private Vector3 _camLocalPos;
    private Quaternion _camLocalRot;
    private float _camFov, _savedScale, _start, _flight;
    private bool _lookWasOn, _inputWasOn, _weaponCamWasOn, _scopeWasOn;

    protected override void Awake()
    {
        _onHit = OnHit;
        bullet?.SetActive(false);
        caption?.SetActive(false);
    }

    protected override void Start()
    {
        mission ??= World.FindObjectOfType<LevelManager>();
        if (Prefs.Instance is { } prefs) mode = prefs.KillReplay;
        // Woken once now, so the first replay in the middle of a fight finds its objects' lists already grown.
        bullet?.SetActive(true);
        caption?.SetActive(true);
        bullet?.SetActive(false);
        caption?.SetActive(false);
        var order = mission?.playerWeaponsComponent?.weaponOrder ?? [];
        _weapons = new WeaponBehavior?[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var wb = order[i]?.GetComponent<WeaponBehavior>();
            _weapons[i] = wb;
            if (wb != null) wb.Hit += _onHit;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var wb in _weapons)
            if (wb != null) wb.Hit -= _onHit;
    }

    // The first enemy a shot strikes is where its replay ends; the camera stands where it was fired.
    private void OnHit(object? sender, EventArgs e)
    {
        if (sender is not RaycastHit hit || _shotFrame == World.Time.FrameCount) return;
        if (hit.Collider?.Transform.Root.GameObject.GetComponent<AI>() is not { factionNum: 2 }) return;
        var cam = World.Rendering.Main;
        if (cam == null) return;
        _from = cam.Transform.Position;
        _to = hit.Point;
        _shotFrame = World.Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        var tally = mission?.tally;
        if (tally == null) return;
        if (Playing)
        {
            Fly();
        }
        else if (tally.kills > _kills && World.Time.FrameCount - _shotFrame <= 1 && mode != KillReplayMode.Off)
        {
            bool last = mission!.missionConcluded;
            bool head = tally.headshotKills > _headshotKills;
            if (mode == KillReplayMode.LastKill ? last : head) Begin();
        }
        _kills = tally.kills;
        _headshotKills = tally.headshotKills;
    }

    private void Begin()
    {
        _camera = World.Rendering.Main;
        if (_camera == null || mission == null) return;
        Playing = true;
        Played++;
        _savedScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        var t = _camera.Transform;
        _camLocalPos = t.LocalPosition;
        _camLocalRot = t.LocalRotation;
        _camFov = _camera.FieldOfView;
        var look = mission.smoothMouseLookComponent;
        _lookWasOn = look != null && look.Enabled;
        if (look != null) look.Enabled = false;
        var input = mission.player?.InputComponent;
        _inputWasOn = input != null && input.Enabled;
        if (input != null) input.Enabled = false;
        var weaponCam = mission.playerIronSightsComponent?.WeapCameraObj;
        _weaponCamWasOn = weaponCam != null && weaponCam.Enabled;
        if (weaponCam != null) weaponCam.Enabled = false;
        // The scope's black ring would cover the replay; the rest of the HUD stays (switching the whole HUD
        // off and on again wakes its controls, which subscribe anew, and a fight must not allocate).
        var scope = mission.controls?.scope;
        _scopeWasOn = scope != null && scope.ActiveSelf;
        if (_scopeWasOn) scope!.SetActive(false);
        _flight = float.Clamp(Vector3.Distance(_from, _to) * secondsPerMetre, minFlight, maxFlight);
        _start = World.Time.UnscaledTime;
        bullet?.SetActive(true);
        caption?.SetActive(true);
        Fly();
    }

    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fly()
    {
        float age = World.Time.UnscaledTime - _start;
        if ((age > 0.15f && AnyInput()) || age > _flight + linger || _camera == null)
        {
            End();
            return;
        }
        Vector3 path = _to - _from;
        float length = float.Max(path.Length(), 1e-3f);
        Vector3 dir = path / length;
        // Eases out: the bullet leaves fast and slows toward the target, where the replay wants the eye.
        float u = float.Clamp(age / _flight, 0f, 1f);
        float s = 1f - (1f - u) * (1f - u);
        Vector3 at = _from + path * s;
        if (bullet != null)
        {
            bullet.Transform.Position = at;
            bullet.Transform.Rotation = MathUtil.LookRotation(dir, MathUtil.UpAxis);
            bullet.SetActive(u < 1f);
        }
        Vector3 side = Vector3.Normalize(Vector3.Cross(MathUtil.UpAxis, dir) + new Vector3(1e-5f, 0f, 0f));
        float back = u < 1f ? 1.3f : 1.3f + 2.5f * float.Clamp((age - _flight) / linger, 0f, 1f);
        var t = _camera.Transform;
        t.Position = at - dir * back + side * 0.45f + MathUtil.UpAxis * 0.2f;
        t.Rotation = MathUtil.LookRotation(Vector3.Normalize(_to + dir * 0.5f - t.Position), MathUtil.UpAxis);
        _camera.FieldOfView = replayFov;
    }

    private void End()
    {
        Playing = false;
        bullet?.SetActive(false);
        caption?.SetActive(false);
        if (_camera != null)
        {
            var t = _camera.Transform;
            t.LocalPosition = _camLocalPos;
            t.LocalRotation = _camLocalRot;
            _camera.FieldOfView = _camFov;
        }
        if (mission == null) return;
        if (mission.smoothMouseLookComponent is { } look) look.Enabled = _lookWasOn;
        if (mission.player?.InputComponent is { } input) input.Enabled = _inputWasOn;
        if (mission.playerIronSightsComponent?.WeapCameraObj is { } weaponCam) weaponCam.Enabled = _weaponCamWasOn;
        if (_scopeWasOn) mission.controls?.scope?.SetActive(true);
        // Whatever held the game meanwhile (a result screen's freeze) keeps its say.
        if (World.Time.TimeScale == 0f) World.Time.TimeScale = _savedScale;
    }

    private bool AnyInput()
    {
        var input = World.Input;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) return true;
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
