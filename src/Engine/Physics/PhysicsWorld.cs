using System.Numerics;
using Engine.Core;
using Engine.Physics.Broadphase;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// The physics of one world: its colliders in a broad-phase tree, the queries, trigger contacts
/// and rigid bodies. Colliders follow their transforms at each synchronisation: the start of every
/// fixed step, before and after the frame update, and whenever <see cref="SyncTransforms"/> is
/// called (before every query when <see cref="AutoSyncTransforms"/> is set).
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private readonly AabbTree _tree = new();
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _triggers = new();
    private int _nextColliderId;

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

    internal ref readonly WorldShape ShapeOf(int slot) => ref _slots[slot].Shape;

    internal AabbTree Tree => _tree;

    void IWorldSystem.FixedStep(float deltaTime) => Simulate(deltaTime);

    void IWorldSystem.BeforeUpdate() => SyncTransforms();

    void IWorldSystem.AfterUpdate() => SyncTransforms();

    void IWorldSystem.SceneUnloaded() => ClearContactState();

    /// <summary>Brings every collider and body up to date with its transform.</summary>
    public void SyncTransforms()
    {
        ColliderSlot[] slots = _slots;
        for (int i = 0; i < _slotCount; i++)
        {
            ref ColliderSlot s = ref slots[i];
            Collider? c = s.Collider;
            if (c == null) continue;
            if (s.Transform!.Version != c.SyncedVersion) UpdateSlot(c);
            int layer = c.GameObject.Layer;
            if (layer != s.Layer)
            {
                s.Layer = layer;
                _tree.SetLayers(s.Proxy, 1u << layer);
            }
        }
        SyncBodies();
    }

    internal void Register(Collider c)
    {
        if (c.Owner == this && c.Slot >= 0) return;
        c.Owner = this;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        c.Slot = slot;
        c.ComputeShape(out WorldShape shape);
        int layer = c.GameObject.Layer;
        _slots[slot] = new ColliderSlot
        {
            Collider = c, Transform = c.Transform, Shape = shape, Layer = layer, IsTrigger = c.IsTrigger,
            Proxy = _tree.CreateProxy(shape.Bounds, slot, 1u << layer),
        };
        c.SyncedVersion = c.Transform.Version;
        if (c.IsTrigger) _triggers.Add(c);
        AttachToBody(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        int slot = c.Slot;
        _tree.DestroyProxy(_slots[slot].Proxy);
        _slots[slot] = default;
        _freeSlots.Push(slot);
        c.Slot = -1;
        if (c.IsTrigger) _triggers.Remove(c);
        DetachFromBody(c);
    }

    /// <summary>Called when a collider is destroyed: it leaves the world and every ignore pair.</summary>
    internal void Forget(Collider c)
    {
        Unregister(c);
        if (c.IgnoredPartners == null) return;
        foreach (Collider other in c.IgnoredPartners) other.IgnoredPartners?.Remove(c);
        c.IgnoredPartners = null;
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (c.Slot >= 0) UpdateSlot(c);
        if (c.Body != null) c.Body.MassDirty = true;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Slot < 0) return;
        _slots[c.Slot].IsTrigger = c.IsTrigger;
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        if (c.Body != null) c.Body.MassDirty = true;
    }

    /// <summary>Recomputes a registered collider's world shape and moves its broad-phase leaf.</summary>
    internal void UpdateSlot(Collider c)
    {
        ref ColliderSlot s = ref _slots[c.Slot];
        c.ComputeShape(out s.Shape);
        c.SyncedVersion = s.Transform!.Version;
        _tree.MoveProxy(s.Proxy, s.Shape.Bounds);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
