using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

/// <summary>
/// Moves its object round the closed loop of a route at a constant speed, turning gradually towards
/// the waypoint ahead: background walkers and moving props, with no navigation, physics or animation.
/// </summary>
public sealed class FollowWaypoints : Component
{
    public WaypointGroup? waypointGroup;
    /// <summary>Metres per second.</summary>
    public float speed = 1f;
    /// <summary>Radians per second.</summary>
    public float rotationSpeed = 0.5f;
    public float distanceThreshold = 0.1f;
    public int pathIndex;

    protected override void Start()
    {
        // A loop needs two waypoints; a shorter route would keep the walker spinning on the spot.
        if (waypointGroup == null || waypointGroup.wayPoints.Count < 2) return;
        RandomizeStartingPoint();
        StartRoutine(FollowCo(), nameof(FollowCo));
    }

    /// <summary>Puts the object on a random waypoint, facing the next one.</summary>
    public void RandomizeStartingPoint()
    {
        var points = waypointGroup!.wayPoints;
        pathIndex = World.Random.Range(0, points.Count);
        Transform.Position = points[pathIndex].Position;
        Transform.LookAt(points[pathIndex == points.Count - 1 ? 0 : pathIndex + 1].Position);
    }

    /// <summary>The walk: every frame, step towards the waypoint ahead and turn a little towards it.</summary>
    public IEnumerator FollowCo()
    {
        var points = waypointGroup!.wayPoints;
        Transform target = points[pathIndex];
        while (true)
        {
            float dt = World.Time.DeltaTime;
            // Waypoints already within reach are passed in the same frame; one lap at most, so a route
            // whose points all lie on top of each other cannot hold the frame.
            for (int passed = 0;
                 passed < points.Count && Vector3.Distance(Transform.Position, target.Position) <= distanceThreshold;
                 passed++)
            {
                pathIndex = pathIndex + 1 >= points.Count ? 0 : pathIndex + 1;
                target = points[pathIndex];
            }
            Vector3 position = MathUtil.MoveTowards(Transform.Position, target.Position, dt * speed);
            Transform.Position = position;
            Vector3 direction = target.Position - position;
            if (direction.LengthSquared() > 1e-12f)
            {
                Vector3 forward = TurnTowards(Transform.Forward, direction, rotationSpeed * dt);
                Transform.Rotation = MathUtil.LookRotation(forward, MathUtil.UpAxis);
            }
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>Turns a direction towards another by at most the angle, keeping it a unit vector.</summary>
    public static Vector3 TurnTowards(Vector3 current, Vector3 goal, float maxRadians)
    {
        Vector3 a = Vector3.Normalize(current), b = Vector3.Normalize(goal);
        float angle = float.Acos(float.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return b;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) axis = MathUtil.UpAxis;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Normalize(Vector3.Transform(a, turn));
    }
}
