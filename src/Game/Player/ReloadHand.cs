using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// The left hand's part in a magazine reload: it leaves the fore-end, pulls the magazine out and down,
/// pushes it back in and returns, over the weapon's reload time. Outside a reload both stay where the
/// model put them.
/// </summary>
public sealed class ReloadHand : Component
{
    public WeaponBehavior? weapon;
    public Transform? hand;
    public Transform? magazine;

    private Vector3 _handRest, _magazineRest;
    private bool _restKept;

    protected override void OnDisable()
    {
        if (_restKept) Pose(0f);
    }

    protected override void LateUpdate()
    {
        var w = weapon;
        if (w == null) return;
        float now = World.Time.Time;
        bool running = w.reloadStartTime > w.reloadEndTime && w.reloadTime > 0f && now - w.reloadStartTime < w.reloadTime;
        Pose(running ? (now - w.reloadStartTime) / w.reloadTime : 0f);
    }

    /// <summary>The pose at a share of the reload, 0 (and 1) being the hold on the fore-end.</summary>
    public void Pose(float t)
    {
        // The rest places are read at the first pose, once the template has set the parts.
        if (!_restKept)
        {
            _restKept = true;
            if (hand != null) _handRest = hand.LocalPosition;
            if (magazine != null) _magazineRest = magazine.LocalPosition;
        }
        Vector3 handOffset = HandAt(t), magazineOffset = MagazineAt(t);
        if (hand != null) hand.LocalPosition = _handRest + handOffset;
        if (magazine != null) magazine.LocalPosition = _magazineRest + magazineOffset;
    }

    // Back along the rifle to the magazine, down with it, a pause, up again and forward to the fore-end.
    private static Vector3 HandAt(float t)
    {
        Vector3 atMagazine = new(0f, -0.01f, -0.11f), down = new(0.01f, -0.08f, -0.12f);
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        if (t < 0.2f) return Vector3.Lerp(Vector3.Zero, atMagazine, Smooth(t / 0.2f));
        if (t < 0.35f) return Vector3.Lerp(atMagazine, down, Smooth((t - 0.2f) / 0.15f));
        if (t < 0.6f) return down;
        if (t < 0.75f) return Vector3.Lerp(down, atMagazine, Smooth((t - 0.6f) / 0.15f));
        if (t < 0.92f) return Vector3.Lerp(atMagazine, Vector3.Zero, Smooth((t - 0.75f) / 0.17f));
        return Vector3.Zero;
    }

    private static Vector3 MagazineAt(float t)
    {
        Vector3 down = new(0.01f, -0.07f, -0.01f);
        if (t < 0.2f || t >= 0.75f) return Vector3.Zero;
        if (t < 0.35f) return Vector3.Lerp(Vector3.Zero, down, Smooth((t - 0.2f) / 0.15f));
        if (t < 0.6f) return down;
        return Vector3.Lerp(down, Vector3.Zero, Smooth((t - 0.6f) / 0.15f));
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
