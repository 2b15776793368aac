using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A pair starts touching within 1 cm and keeps touching up to 5 cm, so a small bounce is not a new touch.
    private const float TouchDistance = 0.01f;
    private const float KeepTouchDistance = 0.05f;

    // Sized for a crowded mission (twenty NPCs, their ragdolls and dropped rifles) so a fight that
    // piles up more touching pairs than before does not grow them mid-play.
    private const int TouchCapacity = 256;
    private const int TriggerCapacity = 64;

    private List<ContactEvent> _triggerPairs = new(TriggerCapacity), _nextTriggerPairs = new(TriggerCapacity);
    private HashSet<long> _triggerKeys = new(TriggerCapacity), _nextTriggerKeys = new(TriggerCapacity);
    private List<ContactEvent> _touchPairs = new(TouchCapacity), _nextTouchPairs = new(TouchCapacity);
    private HashSet<long> _touchKeys = new(TouchCapacity), _nextTouchKeys = new(TouchCapacity);
    private readonly List<ContactEvent> _events = new(TouchCapacity * 2);

    internal static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Finds every overlap of a trigger volume with another collider (layers and ignore pairs
    /// permitting) and raises enter for new pairs and exit for ended ones, exits first. A pair ends
    /// also when one side is disabled, deactivated or destroyed.
    /// </summary>
    private void UpdateTriggers()
    {
        _nextTriggerPairs.Clear();
        _nextTriggerKeys.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider t = _triggers[i];
            ref readonly WorldShape shape = ref _slots[t.Slot].Shape;
            _candidates.Clear();
            var v = new CandidateVisitor(_candidates);
            QueryBoxBoth(shape.Bounds, (uint)_layerCollides[t.GameObject.Layer], ref v);
            foreach (int slot in _candidates)
            {
                Collider other = _slots[slot].Collider!;
                if (!MayContact(t, other) || !Narrow.Overlaps(shape, _slots[slot].Shape)) continue;
                var pair = new ContactEvent { A = t, B = other, Point = other.Transform.Position };
                if (_nextTriggerKeys.Add(pair.Key)) _nextTriggerPairs.Add(pair);
            }
        }
        _events.Clear();
        CollectChanges(_triggerPairs, _nextTriggerKeys, enter: false);
        CollectChanges(_nextTriggerPairs, _triggerKeys, enter: true);
        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
        (_triggerKeys, _nextTriggerKeys) = (_nextTriggerKeys, _triggerKeys);
        DispatchEvents(trigger: true);
    }

    /// <summary>
    /// Turns this step's contacts into touching collider pairs. A pair between resting (sleeping
    /// or static) colliders produces no contacts but still counts as touching.
    /// </summary>
    private void UpdateTouches()
    {
        _nextTouchPairs.Clear();
        _nextTouchKeys.Clear();
        for (int i = 0; i < _contactCount; i++)
        {
            ref SolverContact c = ref _contacts[i];
            var pair = new ContactEvent
            {
                A = c.ColliderA, B = c.ColliderB, Point = c.Point, Normal = c.Normal, RelativeVelocity = c.RelativeVelocity,
            };
            bool touching = c.Separation <= TouchDistance || c.AccN > 0f ||
                            (c.Separation <= KeepTouchDistance && _touchKeys.Contains(pair.Key));
            if (touching && _nextTouchKeys.Add(pair.Key)) _nextTouchPairs.Add(pair);
        }
        foreach (ContactEvent old in _touchPairs)
        {
            // A body resting on something that went away must fall.
            if (old.A.Slot < 0) old.B.Body?.WakeUp();
            if (old.B.Slot < 0) old.A.Body?.WakeUp();
            if (!IsResting(old.A) || !IsResting(old.B)) continue;
            if (_nextTouchKeys.Add(old.Key)) _nextTouchPairs.Add(old);
        }
        _events.Clear();
        CollectChanges(_touchPairs, _nextTouchKeys, enter: false);
        CollectChanges(_nextTouchPairs, _touchKeys, enter: true);
        (_touchPairs, _nextTouchPairs) = (_nextTouchPairs, _touchPairs);
        (_touchKeys, _nextTouchKeys) = (_nextTouchKeys, _touchKeys);
        DispatchEvents(trigger: false);
    }

    private static bool IsResting(Collider c) =>
        c.Slot >= 0 && (c.Body == null || c.Body.IsKinematic || !c.Body.AwakeState);

    private void CollectChanges(List<ContactEvent> pairs, HashSet<long> other, bool enter)
    {
        foreach (ContactEvent p in pairs)
        {
            if (other.Contains(p.Key)) continue;
            ContactEvent e = p;
            e.Enter = enter;
            _events.Add(e);
        }
    }

    private void ClearContactState()
    {
        _triggerPairs.Clear();
        _triggerKeys.Clear();
        _touchPairs.Clear();
        _touchKeys.Clear();
        // The spare halves still hold the pairs of the step before: the old scene's colliders.
        _nextTriggerPairs.Clear();
        _nextTriggerKeys.Clear();
        _nextTouchPairs.Clear();
        _nextTouchKeys.Clear();
        _events.Clear();
        // Solver contacts past the count are stale records of colliders that may be gone.
        Array.Clear(_contacts);
        _contactCount = 0;
    }

    private void DispatchEvents(bool trigger)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent e = _events[i];
            if (trigger)
            {
                DispatchTrigger(e.A, e.B, e.Enter);
                DispatchTrigger(e.B, e.A, e.Enter);
            }
            else
            {
                DispatchTouch(e.A, new Collision(e.B, e.A, e.Point, e.Normal, e.RelativeVelocity), e.Enter);
                DispatchTouch(e.B, new Collision(e.A, e.B, e.Point, -e.Normal, -e.RelativeVelocity), e.Enter);
            }
        }
        _events.Clear();
    }

    private void DispatchTrigger(Collider receiver, Collider other, bool enter)
    {
        GameObject own = receiver.GameObject;
        DispatchTrigger(own, other, enter);
        RigidBody? body = receiver.Body;
        if (body != null && body.GameObject != own) DispatchTrigger(body.GameObject, other, enter);
    }

    private void DispatchTrigger(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        List<Component> list = target.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Component c = list[i];
            if (c is Transform || !c.IsEnabledState) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                World.ReportException(ex, c);
            }
        }
    }

    private void DispatchTouch(Collider receiver, in Collision collision, bool enter)
    {
        GameObject own = receiver.GameObject;
        DispatchTouch(own, collision, enter);
        RigidBody? body = receiver.Body;
        if (body != null && body.GameObject != own) DispatchTouch(body.GameObject, collision, enter);
    }

    private void DispatchTouch(GameObject target, in Collision collision, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        List<Component> list = target.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Component c = list[i];
            if (c is Transform || !c.IsEnabledState) continue;
            try
            {
                if (enter) c.OnCollisionEnter(collision);
                else c.OnCollisionExit(collision);
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                World.ReportException(ex, c);
            }
        }
    }
}
