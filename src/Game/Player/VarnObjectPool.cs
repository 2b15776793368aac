using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// The scene's object pool: rings of inactive copies (bullet marks, shells, one-shot sounds, pooled
/// explosives) made once at scene start and handed out in turn, so effects never create objects.
/// Entry 0 is always the one-shot sound object.
/// </summary>
public sealed class VarnObjectPool : Component
{
    public Collider? FPSWalkerCapsule;
    public Transform? myTransform;
    public List<MultiDimensionalPool> objRegistry = new();

    private bool _built;
    private readonly List<Collider> _colliders = new();

    /// <summary>The pool of the world the current thread is stepping (the last one created wins).</summary>
    public static VarnObjectPool? instance => World.Current?.GetSingleton<VarnObjectPool>();

    /// <summary>The pool of a given world, if it has one.</summary>
    public static VarnObjectPool? Of(World world) => world.GetSingleton<VarnObjectPool>();

    protected override void Awake()
    {
        if (World.GetSingleton<VarnObjectPool>() is { } older) World.UnregisterSingleton(older);
        World.TryRegisterSingleton(this);
        myTransform = Transform;
    }

    protected override void OnDestroy() => World.UnregisterSingleton(this);

    protected override void Start() => Build();

    /// <summary>Makes every entry's copies; runs once, at the first frame or at the first hand-out, whichever comes first.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        myTransform ??= Transform;
        FPSWalkerCapsule = PlayerRigLookup.MainCameraControl(World)?.playerObj?.GetComponent<FPSRigidBodyWalker>()?.capsule;
        for (int e = 0; e < objRegistry.Count; e++)
        {
            var entry = objRegistry[e];
            if (entry.template == null) continue;
            for (int i = 0; i < entry.poolSize; i++)
            {
                var copy = World.Instantiate(entry.template, myTransform.Position, myTransform.Rotation);
                if (entry.ignorePlayerCollision && FPSWalkerCapsule != null)
                {
                    _colliders.Clear();
                    copy.GetComponentsInChildren(_colliders, true);
                    for (int c = 0; c < _colliders.Count; c++) World.Physics.IgnoreCollision(_colliders[c], FPSWalkerCapsule);
                }
                copy.SetActive(false);
                entry.pooledObjs.Add(copy);
                copy.Transform.SetParent(myTransform);
            }
        }
    }

    /// <summary>Hands out the entry's next copy in the ring, in use or not, placed at the given pose.</summary>
    public GameObject SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        Build();
        var entry = objRegistry[objRegIndex];
        var obj = entry.pooledObjs[entry.nextActive];
        obj.SetActive(true);
        obj.Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
        entry.nextActive = entry.nextActive + 1 >= entry.pooledObjs.Count ? 0 : entry.nextActive + 1;
        return obj;
    }

    /// <summary>Puts a copy back under the pool, inactive; the ring position does not change.</summary>
    public GameObject RecyclePooledObj(int objRegIndex, GameObject obj)
    {
        var entry = objRegistry[objRegIndex];
        int index = entry.pooledObjs.IndexOfSame(obj);
        var copy = index >= 0 ? entry.pooledObjs[index] : obj;
        copy.Transform.SetParent(myTransform ?? Transform);
        copy.SetActive(false);
        return copy;
    }
}
