using Engine.Core;
using Game.Enemies;

namespace Game.Content.Locations;

/// <summary>
/// A walking route of a location: a parent object whose child objects, in child order, are the
/// waypoints. Double-ended routes may also be entered from their last waypoint.
/// </summary>
public sealed record LocationRoute(Transform Route, bool DoubleEnded)
{
    /// <summary>The route's waypoint group component, which spawning, patrols and walkers read.</summary>
    public WaypointGroup Group => Route.GameObject.GetComponent<WaypointGroup>()!;

    /// <summary>Number of waypoints (children of the route object).</summary>
    public int PointCount => Route.ChildCount;

    /// <summary>World position of waypoint <paramref name="index"/> (zero-based).</summary>
    public System.Numerics.Vector3 PointPosition(int index) => Route.GetChild(index).Position;
}
