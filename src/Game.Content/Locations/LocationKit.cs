using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemies;
using Game.Mission;

namespace Game.Content.Locations;

/// <summary>
/// The building blocks of a location: static props with a collider tagged by surface and, where
/// they block or carry walking, their share of the navigation input. Positions are in the
/// location's own frame (its root), so a location can be placed anywhere in a scene.
/// </summary>
internal sealed class LocationKit
{
    private readonly List<LocationRoute> _routes = new();

    public LocationKit(World world, Transform parent, string name)
    {
        World = world;
        Name = name;
        Shapes = LocationShapes.For(world);
        Root = world.CreateObject(name, parent).Transform;
        Nav = LocationLayout.NavigationInput(world, name);
        // One opaque material for everything: colours live in the vertices, so the batcher merges a location into few meshes.
        Solid = Shapes.Material(name + " Solid", static n => new Material(n, Color.White));
        Water = Shapes.Material(name + " Water", static n => new Material(n, new Color(1f, 1f, 1f, 0.82f)) { Transparent = true });
        Props = Group("Static");
        Routes = Group("Routes");
    }

    public World World { get; }

    /// <summary>The location's name, which is also its root's.</summary>
    public string Name { get; }

    /// <summary>The world's shapes, grounds and materials, kept from one load of the location to the next.</summary>
    public LocationShapes Shapes { get; }
    public Transform Root { get; }
    public Transform Props { get; }
    public Transform Routes { get; }
    public Material Solid { get; }
    public Material Water { get; }
    public NavBuildInput Nav { get; }
    public IReadOnlyList<LocationRoute> EnemyRoutes => _routes;

    public Transform Group(string name, Transform? parent = null) => World.CreateObject(name, parent ?? Root).Transform;

    /// <summary>A box resting on <paramref name="baseCentre"/> (the centre of its bottom face), turned by <paramref name="yaw"/> degrees.</summary>
    public GameObject Box(string name, Vector3 baseCentre, Vector3 size, Color color, string surface, float yaw = 0f,
        NavRole nav = NavRole.Obstacle, Transform? parent = null)
    {
        var go = Solid3D(name, Shapes.Box(size, color), baseCentre + new Vector3(0f, size.Y * 0.5f, 0f), yaw, surface, parent);
        go.AddComponent<BoxCollider>().Size = size;
        AddNavBox(go.Transform, size * 0.5f, nav);
        return go;
    }

    /// <summary>A mesh prop with a triangle collider, optionally blocking or carrying walking.</summary>
    public GameObject MeshProp(string name, Mesh mesh, Vector3 position, float yaw, string surface, NavRole nav = NavRole.None,
        Transform? parent = null, Material? material = null)
    {
        var go = Solid3D(name, mesh, position, yaw, surface, parent, material);
        go.AddComponent<MeshCollider>().SetSharedMesh(mesh.Vertices, mesh.Indices);
        // Obstacle meshes are closed convex shapes (berms, hulls), so they fill every column they cover.
        if (nav == NavRole.Obstacle)
            Nav.AddObstacleMesh(mesh.Vertices, mesh.Indices, go.Transform.LocalToWorldMatrix, solid: true);
        else if (nav == NavRole.Walkable)
            Nav.AddWalkableMesh(mesh.Vertices, mesh.Indices, go.Transform.LocalToWorldMatrix);
        return go;
    }

    /// <summary>An upright cylinder standing at <paramref name="basePoint"/> with a box collider around it.</summary>
    public GameObject Column(string name, Vector3 basePoint, float radius, float height, Color color, string surface,
        int segments = 10, NavRole nav = NavRole.Obstacle, Transform? parent = null)
    {
        var go = Solid3D(name, Shapes.Cylinder(radius, height, segments, color), basePoint, 0f, surface, parent);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 1.8f, height, radius * 1.8f);
        box.Center = new Vector3(0f, height * 0.5f, 0f);
        if (nav != NavRole.None)
            Nav.AddObstacleBox(go.Transform.TransformPoint(box.Center), new Vector3(radius, height * 0.5f, radius), go.Transform.Rotation);
        return go;
    }

    /// <summary>A straight beam between two local points (crane booms, braces, rails) with a box collider along it.</summary>
    public GameObject Beam(string name, Vector3 from, Vector3 to, float width, float height, Color color, string surface, Transform? parent = null)
    {
        Vector3 dir = to - from;
        float length = dir.Length();
        dir /= length;
        // A vertical beam needs another reference than up to fix its roll.
        Vector3 up = float.Abs(dir.Y) > 0.99f ? MathUtil.ForwardAxis : MathUtil.UpAxis;
        var go = World.CreateObject(name, parent ?? Props).At((from + to) * 0.5f, MathUtil.LookRotation(dir, up));
        go.Tag = surface;
        var size = new Vector3(width, height, length);
        go.AddComponent<MeshRenderer>().Set(Shapes.Box(size, color, 1f), Solid).IsStatic = true;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A drawn-only piece (road paint, tree crowns, distant clutter): no collider, no navigation.</summary>
    public GameObject Decor(string name, Mesh mesh, Vector3 position, float yaw = 0f, Transform? parent = null, Material? material = null) =>
        Solid3D(name, mesh, position, yaw, "Untagged", parent, material);

    /// <summary>
    /// The location's ground of <paramref name="cells"/> × <paramref name="cells"/> squares (built the first
    /// time only): drawn, collided with as "Dirt" (or the given surface) and walkable inside the bake area.
    /// </summary>
    public GameObject Ground(int cells, float cellSize, Func<float, float, float> height, Func<float, float, float, Color> color, string surface = "Dirt")
    {
        var terrain = Shapes.Terrain(Name, () => LocationTerrain.Build(cells, cellSize, height, color));
        var go = Solid3D("Ground", terrain.Mesh, Vector3.Zero, 0f, surface, null);
        go.AddComponent<MeshCollider>().SetSharedMesh(terrain.Vertices, terrain.Indices);
        Nav.AddWalkableMesh(terrain.Vertices, terrain.Indices, go.Transform.LocalToWorldMatrix);
        return go;
    }

    /// <summary>A water surface centred at <paramref name="centre"/>, tagged "Water", with a thin box collider so shots splash on it.</summary>
    public GameObject WaterSurface(string name, Vector3 centre, float width, float depth, Color color)
    {
        var go = Solid3D(name, Shapes.Flat(width, depth, color), centre, 0f, "Water", null, Water);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.2f, depth);
        box.Center = new Vector3(0f, -0.1f, 0f);
        return go;
    }

    /// <summary>An enemy route with its waypoints, in order, at local ground points.</summary>
    public LocationRoute Route(string name, bool doubleEnded, params Vector3[] points)
    {
        var route = MakeRoute(name, doubleEnded, points);
        _routes.Add(route);
        return route;
    }

    /// <summary>A route that is not offered to enemy spawning (civilian walkers).</summary>
    public LocationRoute MakeRoute(string name, bool doubleEnded, params Vector3[] points)
    {
        var parent = World.CreateObject(name, Routes).Transform;
        for (int i = 0; i < points.Length; i++)
            World.CreateObject("Waypoint " + (i + 1), parent).At(points[i]);
        // Added after the points so the group already finds them when it wakes.
        parent.GameObject.AddComponent<WaypointGroup>();
        return new LocationRoute(parent, doubleEnded);
    }

    /// <summary>The player spawn point at a local position, facing along the local yaw.</summary>
    public Transform SpawnPoint(Vector3 position, float yaw) =>
        World.CreateObject("Player Spawn Point", Root).At(position, MathUtil.Euler(0f, yaw, 0f)).Transform;

    /// <summary>Puts the mission's location component on the root from the finished layout and returns the layout with it.</summary>
    public LocationLayout Finish(LocationLayout layout)
    {
        var info = Root.GameObject.AddComponent<LocationInfo>();
        info.playerSpawnPoint = layout.SpawnPoint;
        info.maxZoomFOV = layout.MaxZoomFov;
        info.playerRotationMinX = layout.RotationMinX;
        info.playerRotationMaxX = layout.RotationMaxX;
        info.playerRotationMinY = layout.RotationMinY;
        info.playerRotationMaxY = layout.RotationMaxY;
        var groups = new WaypointGroup[layout.EnemyRoutes.Count];
        var doubleEnded = new bool[groups.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = layout.EnemyRoutes[i].Group;
            doubleEnded[i] = layout.EnemyRoutes[i].DoubleEnded;
        }
        info.enemyWaypointGroups = groups;
        info.enemyWaypointGroupsDoubleEndStatus = doubleEnded;
        return layout with { Info = info };
    }

    /// <summary>World-space box (x and z) around a local rectangle, for the bake area.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds(Vector3 localMin, Vector3 localMax)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Root.TransformPoint(new Vector3((i & 1) == 0 ? localMin.X : localMax.X, localMin.Y, (i & 2) == 0 ? localMin.Z : localMax.Z));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min with { Y = localMin.Y + Root.Position.Y }, max with { Y = localMax.Y + Root.Position.Y });
    }

    private GameObject Solid3D(string name, Mesh mesh, Vector3 position, float yaw, string surface, Transform? parent, Material? material = null)
    {
        var go = World.CreateObject(name, parent ?? Props).At(position, MathUtil.Euler(0f, yaw, 0f));
        go.Tag = surface;
        var renderer = go.AddComponent<MeshRenderer>().Set(mesh, material ?? Solid);
        renderer.IsStatic = true;
        return go;
    }

    private void AddNavBox(Transform t, Vector3 half, NavRole nav)
    {
        if (nav == NavRole.Obstacle) Nav.AddObstacleBox(t.Position, half, t.Rotation);
        else if (nav == NavRole.Walkable) Nav.AddWalkableBox(t.Position, half, t.Rotation);
    }
}

/// <summary>How a prop takes part in the navigation bake.</summary>
internal enum NavRole
{
    None,
    Obstacle,
    Walkable,
}
