using Engine.Core;

namespace Game.Enemies;

/// <summary>
/// A route: the child objects of this object, in child order. Spawning places enemies at its ends,
/// patrols walk it back and forth and walkers loop around it.
/// </summary>
public sealed class WaypointGroup : Component
{
    /// <summary>Editor drawing of the route; the game does not draw it.</summary>
    public bool drawWaypoints = true;
    public List<Transform> wayPoints = new();
    public Transform? myTransform;

    protected override void Awake()
    {
        // Filled here as well as before the first frame, so a walker or an NPC created in the same frame
        // as its group already finds the route.
        Collect();
    }

    protected override void Start() => Collect();

    /// <summary>Reads the route again from the children.</summary>
    public void Collect()
    {
        myTransform = Transform;
        wayPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) wayPoints.Add(Transform.GetChild(i));
    }

    /// <summary>Index of a waypoint in the route, or -1.</summary>
    public int IndexOf(Transform? waypoint) => waypoint == null ? -1 : wayPoints.IndexOfSame(waypoint);
}
