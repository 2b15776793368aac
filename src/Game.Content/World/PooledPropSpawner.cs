using System.Numerics;
using Engine.Core;
using Game.Player;

namespace Game.Content.WorldObjects;

/// <summary>Places pooled props (spare fuel barrels) at its listed points when its location comes into play.</summary>
public sealed class PooledPropSpawner : Component
{
    public int poolIndex;
    public Vector3[] localPoints = [];

    protected override void Start()
    {
        var pool = VarnObjectPool.Of(World);
        if (pool == null || poolIndex <= 0 || poolIndex >= pool.objRegistry.Count) return;
        for (int i = 0; i < localPoints.Length; i++)
        {
            var prop = pool.SpawnPooledObj(poolIndex, Transform.TransformPoint(localPoints[i]), Transform.Rotation);
            prop.GetComponent<SettleOnGround>()?.Settle();
        }
    }
}
