using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.Content.WorldObjects;

/// <summary>Stands a prop on whatever ground lies under it when the scene starts, since the terrain's height is not known where props are listed.</summary>
public sealed class SettleOnGround : Component
{
    public float probeHeight = 6f;

    private readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void Start() => Settle();

    /// <summary>Drops the object onto the world-layer surface below (ignoring itself), keeping its yaw.</summary>
    public void Settle()
    {
        var t = Transform;
        Vector3 from = t.Position + new Vector3(0f, probeHeight, 0f);
        var hits = _hits;
        int n = World.Physics.RaycastAll(from, new Vector3(0f, -1f, 0f), hits, probeHeight * 3f, LayerMask.Of(PlayerLayers.WorldProps), QueryTriggers.Ignore);
        float best = float.MaxValue;
        Vector3 point = default;
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Collider == null || hits[i].Transform.IsChildOf(t) || hits[i].Distance >= best) continue;
            best = hits[i].Distance;
            point = hits[i].Point;
        }
        if (best < float.MaxValue) t.Position = point;
    }
}
