using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Mission;

namespace Game.Content.Locations;

/// <summary>
/// What a built location hands to the mission: the player's spawn point and view limits, the enemy
/// routes, an optional civilian loop, and the navigation input of its walkable ground and obstacles.
/// The same data sits on the root's <see cref="LocationInfo"/> component, which the mission reads.
/// </summary>
public sealed record LocationLayout
{
    public required string Name { get; init; }

    /// <summary>The location's root object (child of the parent given to the builder).</summary>
    public required Transform Root { get; init; }

    /// <summary>Where the player platform stands on the perch; its forward axis faces the action.</summary>
    public required Transform SpawnPoint { get; init; }

    /// <summary>Field of view in degrees at full scope zoom.</summary>
    public float MaxZoomFov { get; init; } = 7f;

    /// <summary>Horizontal turn limits in degrees about the vertical axis, relative to the spawn facing.</summary>
    public float RotationMinX { get; init; } = -45f;
    public float RotationMaxX { get; init; } = 45f;

    /// <summary>Vertical look limits in degrees (negative looks down).</summary>
    public float RotationMinY { get; init; } = -45f;
    public float RotationMaxY { get; init; } = 45f;

    /// <summary>Routes where enemies appear and patrol, 30-150 m from the perch.</summary>
    public required IReadOnlyList<LocationRoute> EnemyRoutes { get; init; }

    /// <summary>A loop for a harmless walker, if the location has one.</summary>
    public LocationRoute? CivilianRoute { get; init; }

    /// <summary>World-space walkable surfaces and obstacles of the location; <see cref="NavBuildInput.None"/> when its mesh was baked before it was built.</summary>
    public required NavBuildInput Navigation { get; init; }

    /// <summary>World-space corners (x and z) of the area worth baking: the streets the routes run through.</summary>
    public required Vector3 NavBoundsMin { get; init; }
    public required Vector3 NavBoundsMax { get; init; }

    public LocationAtmosphere Atmosphere { get; init; } = new();

    /// <summary>The location component on <see cref="Root"/> that the mission controller reads, filled from this layout.</summary>
    public LocationInfo? Info { get; init; }

    /// <summary>The default agent settings, limited to this location's bake area.</summary>
    public NavBakeSettings NavSettings => new() { BoundsMin = NavBoundsMin, BoundsMax = NavBoundsMax };

    /// <summary>Where a world keeps the baked navigation mesh of a location.</summary>
    public static string NavMeshPath(string location) => "Navigation/" + location;

    /// <summary>
    /// The input a location being built gathers its walkable ground and obstacles in: none when the world holds
    /// its baked mesh already (a location never changes, so a mission load needs only the mesh).
    /// </summary>
    public static NavBuildInput NavigationInput(World world, string location) =>
        world.Resources.Load<NavMesh>(NavMeshPath(location)) != null ? NavBuildInput.None : new NavBuildInput();

    /// <summary>Bakes this location's navigation mesh and makes it the world's current one.</summary>
    public NavMesh BakeNavigation(World world) => world.Navigation.Bake(Navigation, NavSettings);
}
