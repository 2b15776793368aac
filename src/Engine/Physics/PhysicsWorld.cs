using System.Numerics;
using Engine.Core;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// The physics of one world: its colliders in the broad phase, the queries, trigger contacts and
/// rigid bodies. Colliders follow their transforms at each synchronisation: the start of every
/// fixed step, before and after the frame update, and whenever <see cref="SyncTransforms"/> is
/// called (before every query when <see cref="AutoSyncTransforms"/> is set).
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private readonly AabbTree _tree = new();
    /// <summary>Triangle meshes of kept arrays, free for the next mesh collider of the same arrays.</summary>
    internal readonly Geometry.TriangleMeshPool MeshPool = new();
    private readonly StaticTree _static = new();
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new(64);
    private readonly List<Collider> _triggers = new();
    private readonly Stack<List<Collider>> _partnerLists = new();
    private int _nextColliderId;
    private int _syncCount;

    // A collider without a body that has not moved for this many synchronisations counts as level geometry.
    private const int StillSyncs = 30;

    /// <summary>Creates the physics of a world; reach it through <c>World.Physics</c>.</summary>
    public PhysicsWorld(World world) => World = world;

    /// <summary>The world this physics belongs to.</summary>
    public World World { get; }

    /// <summary>Acceleration of gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggers.Default"/> report trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Synchronise moved transforms before every query (exact, but costs a pass over all colliders per query).</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Number of enabled colliders.</summary>
    public int ColliderCount => _slotCount - _freeSlots.Count;

    /// <summary>Entries of the broad phase: proxies of the moving tree plus live leaves of the level tree (one per enabled collider).</summary>
    public int BroadphaseEntryCount => _tree.ProxyCount + _static.LiveCount;

    /// <summary>Triangle meshes of kept arrays waiting for their next collider (a reload takes them again).</summary>
    public int PooledMeshCount => MeshPool.FreeCount;

    internal ref readonly WorldShape ShapeOf(int slot) => ref _slots[slot].Shape;

    internal StaticTree StaticTree => _static;

    void IWorldSystem.FixedStep(float deltaTime) => Simulate(deltaTime);

    void IWorldSystem.BeforeUpdate() => SyncTransforms();

    void IWorldSystem.AfterUpdate() => SyncTransforms();

    void IWorldSystem.SceneUnloaded() => ClearContactState();

    /// <summary>Brings every collider and body up to date with its transform.</summary>
    public void SyncTransforms()
    {
        _syncCount++;
        ColliderSlot[] slots = _slots;
        int stillDynamic = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            // Only the slot, the transform and the object are read: a pass over a big level stays cheap.
            ref ColliderSlot s = ref slots[i];
            Transform? t = s.Transform;
            if (t == null) continue;
            if (t.Version != s.SyncedVersion) UpdateSlot(s.Collider!, moved: true);
            int layer = s.GameObject!.Layer;
            if (layer != s.Layer)
            {
                s.Layer = layer;
                if (s.StaticLeaf >= 0) MakeDynamic(ref s, i);
                else _tree.SetLayers(s.Proxy, 1u << layer);
            }
            if (s.StaticLeaf < 0 && _syncCount - s.LastMoved > StillSyncs && s.Collider!.Body == null) stillDynamic++;
        }
        SyncBodies();
        // Rebuild the level tree when much still geometry waits in the dynamic tree (a scene was
        // built) or many of its leaves died (a scene was torn down).
        int dead = _static.LeafCount - _static.LiveCount;
        if ((stillDynamic >= 64 && stillDynamic * 4 >= ColliderCount) || (dead >= 64 && dead * 4 >= _static.LeafCount))
            BuildStaticTree();
    }

    // Reservations add up, as the lists' do, until the scene that made them goes.
    private int _reservedColliders;

    private void ReserveColliders(int extra)
    {
        _reservedColliders += extra;
        extra = _reservedColliders;
        int slots = _slotCount + extra;
        if (_slots.Length < slots)
        {
            Array.Resize(ref _slots, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)slots));
            _freeSlots.EnsureCapacity(_slots.Length);
        }
        _tree.Reserve(extra);
    }

    internal void Register(Collider c)
    {
        if (c.Owner == this && c.Slot >= 0) return;
        c.Owner = this;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            // Every slot may come free at once (a scene's worth of debris switched off together).
            _freeSlots.EnsureCapacity(_slots.Length);
        }
        c.Slot = slot;
        c.ComputeShape(out WorldShape shape);
        int layer = c.GameObject.Layer;
        _slots[slot] = new ColliderSlot
        {
            Collider = c, Transform = c.Transform, GameObject = c.GameObject, SyncedVersion = c.Transform.Version,
            Shape = shape, Layer = layer, IsTrigger = c.IsTrigger,
            Proxy = _tree.CreateProxy(shape.Bounds, slot, 1u << layer), StaticLeaf = -1, LastMoved = int.MinValue / 2,
        };
        if (c.IsTrigger) _triggers.Add(c);
        AttachToBody(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        int slot = c.Slot;
        ref ColliderSlot s = ref _slots[slot];
        if (s.StaticLeaf >= 0) _static.Kill(s.StaticLeaf);
        else _tree.DestroyProxy(s.Proxy);
        // A free slot is in neither tree: a zeroed slot would read as static leaf 0 and get a proxy
        // of its own at the next rebuild, one that nothing ever destroys.
        s = default;
        s.Proxy = -1;
        s.StaticLeaf = -1;
        _freeSlots.Push(slot);
        c.Slot = -1;
        if (c.IsTrigger) _triggers.RemoveSame(c);
        DetachFromBody(c);
    }

    /// <summary>Called when a collider is destroyed: it leaves the world and every ignore pair.</summary>
    internal void Forget(Collider c)
    {
        Unregister(c);
        if (c.IgnoredPartners == null) return;
        List<Collider> partners = c.IgnoredPartners;
        foreach (Collider other in partners) other.IgnoredPartners?.RemoveSame(c);
        c.IgnoredPartners = null;
        partners.Clear();
        _partnerLists.Push(partners);
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (c.Slot >= 0) UpdateSlot(c, moved: false);
        if (c.Body != null) c.Body.MassDirty = true;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Slot < 0) return;
        ref ColliderSlot s = ref _slots[c.Slot];
        s.IsTrigger = c.IsTrigger;
        if (s.StaticLeaf >= 0) MakeDynamic(ref s, c.Slot);
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.RemoveSame(c);
        if (c.Body != null) c.Body.MassDirty = true;
    }

    /// <summary>Recomputes a registered collider's world shape and moves it in the broad phase.</summary>
    internal void UpdateSlot(Collider c, bool moved)
    {
        ref ColliderSlot s = ref _slots[c.Slot];
        c.ComputeShape(out s.Shape);
        s.SyncedVersion = s.Transform!.Version;
        if (moved) s.LastMoved = _syncCount;
        if (s.StaticLeaf >= 0) MakeDynamic(ref s, c.Slot);
        else _tree.MoveProxy(s.Proxy, s.Shape.Bounds);
    }

    /// <summary>A collider of the static tree moved or changed: it continues in the dynamic tree.</summary>
    private void MakeDynamic(ref ColliderSlot s, int slot)
    {
        _static.Kill(s.StaticLeaf);
        s.StaticLeaf = -1;
        s.Proxy = _tree.CreateProxy(s.Shape.Bounds, slot, 1u << s.Layer);
    }

    /// <summary>
    /// Moves every collider without a body that has been still for a while into a freshly built
    /// static tree; runs after many colliders came or went (a scene was built).
    /// </summary>
    private void BuildStaticTree()
    {
        int count = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            ref ColliderSlot s = ref _slots[i];
            if (IsStaticCandidate(s)) count++;
            else if (s.StaticLeaf >= 0 && s.Collider != null)
            {
                // Still in the old static tree but no longer level geometry (it got a body).
                s.StaticLeaf = -1;
                s.Proxy = _tree.CreateProxy(s.Shape.Bounds, i, 1u << s.Layer);
            }
        }
        _static.Begin(count);
        int k = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            ref ColliderSlot s = ref _slots[i];
            if (!IsStaticCandidate(s)) continue;
            _static.SetLeaf(k++, i, s.Shape, s.IsTrigger, 1u << s.Layer);
        }
        var leafOf = new int[count];
        _static.Finish(leafOf);
        k = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            ref ColliderSlot s = ref _slots[i];
            if (!IsStaticCandidate(s)) continue;
            if (s.StaticLeaf < 0) _tree.DestroyProxy(s.Proxy);
            s.Proxy = -1;
            s.StaticLeaf = leafOf[k++];
        }
    }

    private bool IsStaticCandidate(in ColliderSlot s) =>
        s.Collider != null && s.Collider.Body == null && _syncCount - s.LastMoved > StillSyncs;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
