using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// What the locations build that never changes once built: their shapes (one mesh for every prop of the
/// same size and colours), grounds and materials, which every mission builds for every location, and the
/// merged static batches of the location being played. A world keeps one, so a mission loaded again (retry,
/// next) hands the same data to its props instead of building it afresh, and props alike in every way share
/// one mesh.
/// </summary>
internal sealed class LocationShapes
{
    private const string Path = "Locations/Shapes";

    private readonly Dictionary<Key, Mesh> _meshes = new();
    private readonly Dictionary<string, LocationTerrain> _terrains = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private StaticBatchCache? _batches;
    private string? _batchesFor;

    private enum Kind
    {
        Box,
        GableRoof,
        Prism,
        Cylinder,
        LyingCylinder,
        Cone,
        Blob,
        Flat,
        Sandbags,
    }

    private readonly record struct Key(Kind Kind, Vector4 A, Vector4 B, Color C0, Color C1);

    /// <summary>The world's shapes, made on first use.</summary>
    public static LocationShapes For(World world)
    {
        if (world.Resources.Load<LocationShapes>(Path) is { } known) return known;
        var shapes = new LocationShapes();
        world.Resources.Register(Path, shapes);
        return shapes;
    }

    /// <summary>Number of distinct meshes made so far.</summary>
    public int MeshCount => _meshes.Count;

    public Mesh Box(Vector3 size, Color color, float bottomShade = 0.78f) =>
        Get(new Key(Kind.Box, new Vector4(size, bottomShade), default, color, default),
            static k => LocationMeshes.Box(new Vector3(k.A.X, k.A.Y, k.A.Z), k.C0, k.A.W));

    public Mesh GableRoof(float width, float depth, float height, float overhang, Color roof, Color gable) =>
        Get(new Key(Kind.GableRoof, new Vector4(width, depth, height, overhang), default, roof, gable),
            static k => LocationMeshes.GableRoof(k.A.X, k.A.Y, k.A.Z, k.A.W, k.C0, k.C1));

    public Mesh Prism(float baseWidth, float topWidth, float height, float length, Color color, float bottomShade = 0.8f) =>
        Get(new Key(Kind.Prism, new Vector4(baseWidth, topWidth, height, length), new Vector4(bottomShade, 0f, 0f, 0f), color, default),
            static k => LocationMeshes.Prism(k.A.X, k.A.Y, k.A.Z, k.A.W, k.C0, k.B.X));

    public Mesh Cylinder(float radius, float height, int segments, Color color) =>
        Get(new Key(Kind.Cylinder, new Vector4(radius, height, segments, 0f), default, color, default),
            static k => LocationMeshes.Cylinder(k.A.X, k.A.Y, (int)k.A.Z, k.C0));

    public Mesh LyingCylinder(float radius, float length, int segments, Color color) =>
        Get(new Key(Kind.LyingCylinder, new Vector4(radius, length, segments, 0f), default, color, default),
            static k => LocationMeshes.LyingCylinder(k.A.X, k.A.Y, (int)k.A.Z, k.C0));

    public Mesh Cone(float radius, float height, int segments, Color color, Color tip) =>
        Get(new Key(Kind.Cone, new Vector4(radius, height, segments, 0f), default, color, tip),
            static k => LocationMeshes.Cone(k.A.X, k.A.Y, (int)k.A.Z, k.C0, k.C1));

    public Mesh Blob(float radius, float squash, Color color) =>
        Get(new Key(Kind.Blob, new Vector4(radius, squash, 0f, 0f), default, color, default),
            static k => LocationMeshes.Blob(k.A.X, k.A.Y, k.C0));

    public Mesh Flat(float width, float depth, Color color) =>
        Get(new Key(Kind.Flat, new Vector4(width, depth, 0f, 0f), default, color, default),
            static k => LocationMeshes.Flat(k.A.X, k.A.Y, k.C0));

    /// <summary>A wall of sandbags <paramref name="length"/> long along z, <paramref name="layers"/> high.</summary>
    public Mesh Sandbags(float length, int layers) =>
        Get(new Key(Kind.Sandbags, new Vector4(length, layers, 0f, 0f), default, default, default),
            static k => LocationMeshes.Sandbags(k.A.X, (int)k.A.Y));

    /// <summary>The named location's ground, built by <paramref name="build"/> the first time.</summary>
    public LocationTerrain Terrain(string location, Func<LocationTerrain> build)
    {
        if (!_terrains.TryGetValue(location, out var terrain)) _terrains[location] = terrain = build();
        return terrain;
    }

    /// <summary>The material of that name, made by <paramref name="make"/> the first time.</summary>
    public Material Material(string name, Func<string, Material> make)
    {
        if (!_materials.TryGetValue(name, out var material)) _materials[name] = material = make(name);
        return material;
    }

    /// <summary>
    /// Merges the static renderers of the location being played, keeping the merged meshes for the next
    /// mission in the same place (a retry finds them ready); the batches kept for the place played before go,
    /// so a world holds one location's merged meshes, not every location's it has visited.
    /// </summary>
    public int MergeStatic(World world, LocationLayout layout)
    {
        if (_batchesFor != layout.Name)
        {
            bool replacing = _batches is { Count: > 0 };
            _batches = new StaticBatchCache();
            _batchesFor = layout.Name;
            // The place played before holds several MB of merged meshes, which would otherwise be let go only
            // at the collection after this load, so both places' would be held at once. Collected now (this
            // is the load's first frame, behind the overlay), compacted and its pages handed back, the new
            // place's meshes are made on what is left and the load's closing collection has little to move:
            // only swept, the new meshes went beside the old room and moved at the end, 3.5 MB above a
            // mission's settled memory at the peak.
            if (replacing) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        return StaticBatcher.Combine(world, layout.Root, _batches);
    }

    /// <summary>The location whose merged meshes are kept, or null before the first merge.</summary>
    public string? BatchesKeptFor => _batchesFor;

    /// <summary>The merged meshes kept for <see cref="BatchesKeptFor"/>.</summary>
    public StaticBatchCache? KeptBatches => _batches;

    /// <summary>Number of locations whose grounds are kept (every location of the mission scene is built at every load).</summary>
    public int TerrainCount => _terrains.Count;

    private Mesh Get(in Key key, Func<Key, Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh)) _meshes[key] = mesh = make(key);
        return mesh;
    }
}
