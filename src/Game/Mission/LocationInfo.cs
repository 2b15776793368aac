using System.Numerics;
using Engine.Core;
using Game.Enemies;

namespace Game.Mission;

/// <summary>One place a mission can happen: where the player stands, how far the view turns and zooms, and the enemies' routes.</summary>
public sealed class LocationInfo : Component
{
    /// <summary>Position and facing of the player and the platform.</summary>
    public Transform? playerSpawnPoint;
    /// <summary>Field of view at full zoom, in degrees.</summary>
    public float maxZoomFOV = 7f;
    /// <summary>Horizontal turn limits (about the vertical axis), in degrees.</summary>
    public float playerRotationMinX = -45f;
    public float playerRotationMaxX = 45f;
    /// <summary>Vertical look limits (pitch), in degrees.</summary>
    public float playerRotationMinY = -45f;
    public float playerRotationMaxY = 45f;
    /// <summary>Routes where enemies spawn and patrol.</summary>
    public WaypointGroup[] enemyWaypointGroups = [];
    /// <summary>Per route, whether enemies may also start at its last waypoint; a missing entry counts as false.</summary>
    public bool[] enemyWaypointGroupsDoubleEndStatus = [];

    public Vector3 PlayerPosition => playerSpawnPoint?.Position ?? Transform.Position;
    public Quaternion PlayerRotation => playerSpawnPoint?.Rotation ?? Transform.Rotation;
}
