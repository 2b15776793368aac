using Engine.Core;

namespace Game.Player;

/// <summary>One entry of the object pool: a ring of copies of one template, made at scene start.</summary>
public sealed class MultiDimensionalPool
{
    public Template? template;
    public int poolSize;
    public int nextActive;
    public bool ignorePlayerCollision;
    public List<GameObject> pooledObjs = new();
}
