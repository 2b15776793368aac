using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// Shows where a hit came from: for each shooter who hit the player an arc lights up near the screen edge
/// on his side (top when he is ahead, right when he is to the right, bottom when behind) and fades out
/// over <see cref="fadeTime"/> real seconds. The arc keeps pointing at him while the view turns. Hits that
/// name no shooter show nothing.
/// </summary>
public sealed class DamageIndicator : Component
{
    /// <summary>The arc pictures, one per shooter shown at once; each points up when unrotated.</summary>
    public Image[] arcs = [];
    /// <summary>Real seconds an arc takes to fade away, and the first part of them it stays at full strength.</summary>
    public float fadeTime = 1.5f, holdTime = 0.3f;
    /// <summary>Half-axes of the ellipse the arcs sit on, as fractions of the screen's width and height.</summary>
    public Vector2 edge = new(0.42f, 0.38f);

    private Transform?[] _shooters = [];
    private Vector3[] _from = [];
    private float[] _shownAt = [];
    private FPSPlayer? _player;
    private EventHandler? _onDamaged;

    protected override void Awake() => _onDamaged = OnPlayerDamaged;

    // The slots follow the arcs the builder handed over, which may come after the component woke.
    private void EnsureSlots()
    {
        if (_shownAt.Length == arcs.Length) return;
        _shooters = new Transform?[arcs.Length];
        _from = new Vector3[arcs.Length];
        _shownAt = new float[arcs.Length];
        for (int i = 0; i < arcs.Length; i++) _shownAt[i] = float.NegativeInfinity;
    }

    protected override void OnDisable()
    {
        if (_player != null && _onDamaged != null) _player.PlayerDamaged -= _onDamaged;
        _player = null;
    }

    private void OnPlayerDamaged(object? sender, EventArgs e)
    {
        if (sender is not FPSPlayer player || player.lastAttacker is not { } shooter) return;
        Show(shooter, player.lastAttackerPosition);
    }

    /// <summary>Lights the arc toward a shooter at a position: his own arc again if it is still showing, else the oldest.</summary>
    public void Show(Transform? shooter, Vector3 position)
    {
        EnsureSlots();
        if (arcs.Length == 0) return;
        int slot = 0;
        for (int i = 0; i < arcs.Length; i++)
        {
            if (shooter != null && _shooters[i] == shooter) { slot = i; break; }
            if (_shownAt[i] < _shownAt[slot]) slot = i;
        }
        _shooters[slot] = shooter;
        _from[slot] = position;
        _shownAt[slot] = World.Time.UnscaledTime;
    }

    // The player rig is built after the HUD, so the subscription is made once it exists.
    protected override void Update()
    {
        if (_player != null || _onDamaged == null) return;
        _player = World.FindWithTag("Player")?.GetComponent<FPSPlayer>();
        if (_player != null) _player.PlayerDamaged += _onDamaged;
    }

    protected override void LateUpdate()
    {
        EnsureSlots();
        var cam = World.Rendering.Main;
        float now = World.Time.UnscaledTime;
        for (int i = 0; i < arcs.Length; i++)
        {
            var arc = arcs[i];
            float age = now - _shownAt[i];
            bool showing = age >= 0f && age < fadeTime && cam != null;
            if (arc.GameObject.ActiveSelf != showing) arc.GameObject.SetActive(showing);
            if (!showing) continue;
            // A shooter still standing is followed; a dead or removed one keeps the place he fired from.
            if (_shooters[i] is { } s && s.GameObject.IsAlive()) _from[i] = s.Position;
            Place(arc, AngleTo(cam!.Transform, _from[i]), World.Screen.Width, World.Screen.Height);
            float strength = age <= holdTime ? 1f : 1f - (age - holdTime) / (fadeTime - holdTime);
            var c = arc.Color;
            arc.Color = new UiColor(c.R, c.G, c.B, MathUtil.Clamp01(strength));
        }
    }

    /// <summary>Bearing of a point from the view in degrees, 0 straight ahead, positive to the right, ±180 behind.</summary>
    public static float AngleTo(Transform view, Vector3 point)
    {
        Vector3 d = point - view.Position;
        float x = Vector3.Dot(d, view.Right), z = Vector3.Dot(d, Vector3.Normalize(new Vector3(view.Forward.X, 0f, view.Forward.Z)));
        // Mostly above or below the view with nothing to the sides: counts as ahead.
        return x == 0f && z == 0f ? 0f : float.Atan2(x, z) * MathUtil.Rad2Deg;
    }

    private void Place(Image arc, float bearing, float width, float height)
    {
        float a = bearing * MathUtil.Deg2Rad;
        arc.Transform.Position = new Vector3(width * (0.5f + edge.X * float.Sin(a)), height * (0.5f + edge.Y * float.Cos(a)), 0f);
        arc.Rect.Rotation = -bearing;
    }
}
