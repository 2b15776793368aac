using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Enemies;

/// <summary>
/// A small shape over an enemy's head while he has the player spotted: he sees the player now, or lost
/// sight of him less than the engagement's 6 s ago, or heard his shot. It shows only while the enemy himself
/// is in the player's view, with nothing solid between the camera and his head, so it never gives away
/// someone behind a wall. It is sized for the view like the muzzle flash, from its own size up to
/// <see cref="maxScale"/> times it.
/// </summary>
public sealed class AwarenessMarker : Component
{
    public AI? AIComponent;
    /// <summary>The marker's mesh, a child of the enemy above his head.</summary>
    public MeshRenderer? marker;
    /// <summary>Where the head is looked for from the camera (the enemy's skull).</summary>
    public Transform? head;
    /// <summary>What hides the enemy from the player: the layers the player's bullets stop on.</summary>
    public LayerMask sightMask = LayerMask.AllLayers;
    /// <summary>Least height on screen in pixels, and the largest growth over its own size.</summary>
    public float pixels = 9f, maxScale = 7f;
    /// <summary>Game seconds between two looks from the camera.</summary>
    public float checkInterval = 0.1f;

    private Vector3 _scale = Vector3.One;
    private float _height = 0.3f;
    private float _nextCheck;
    private bool _inView;

    protected override void Awake()
    {
        AIComponent ??= GetComponent<AI>();
        if (marker == null) return;
        _scale = marker.Transform.LocalScale;
        if (marker.Mesh != null) _height = marker.Mesh.Bounds.Size.Y;
        marker.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (marker != null) marker.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (marker == null) return;
        var cam = World.Rendering.Main;
        bool show = cam != null && HasSpottedPlayer(AIComponent, World.Time.Time) && InView(cam);
        if (marker.Enabled != show) marker.Enabled = show;
        if (!show) return;
        var t = marker.Transform;
        float wanted = pixels * NPCAttack.MetresPerPixel(cam!, t.Position);
        float own = _height * (t.Parent?.LossyScale.Y ?? 1f) * _scale.Y;
        t.LocalScale = _scale * float.Clamp(wanted / float.Max(own, 1e-4f), 1f, maxScale);
    }

    /// <summary>The enemy is after the player and knows where he is: in sight now, lost less than the timeout ago, or heard.</summary>
    public static bool HasSpottedPlayer(AI? ai, float now) =>
        ai != null && ai.IsActiveAndEnabled && ai.target != null && ai.target == ai.playerTransform &&
        (ai.targetVisible || ai.heardPlayer || ai.timeout > now);

    private bool InView(Camera cam)
    {
        float now = World.Time.Time;
        if (now < _nextCheck) return _inView;
        _nextCheck = now + checkInterval;
        Vector3 point = head != null && !head.IsDestroyed ? head.Position : Transform.Position + new Vector3(0f, 1.6f, 0f);
        Vector3 s = cam.WorldToScreenPoint(point);
        if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > cam.PixelWidth || s.Y > cam.PixelHeight) return _inView = false;
        Vector3 eye = cam.Transform.Position;
        Vector3 d = point - eye;
        float length = d.Length();
        if (length < 1e-3f) return _inView = true;
        // A little past the head, so the line surely reaches it.
        Vector3 end = point + d / length * 0.3f;
        if (!World.Physics.Linecast(eye, end, out RaycastHit hit, sightMask, QueryTriggers.Ignore)) return _inView = false;
        return _inView = hit.Collider != null && hit.Collider.Transform.IsChildOf(Transform);
    }
}
