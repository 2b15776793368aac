using System.Numerics;

namespace Engine.Navigation;

/// <summary>A baked navigation mesh: the walkable cells of a location and the region graph paths are searched on.</summary>
/// <remarks>Immutable after baking, so one mesh may be shared by several worlds; path searches need a <see cref="NavQuery"/> each.</remarks>
public sealed partial class NavMesh
{
    internal readonly int Width, Depth;
    internal readonly float OriginX, OriginZ, CellSize;
    // Per column the first walkable cell; a column's cells are stacked floors, lowest first.
    internal readonly int[] ColumnStart;
    // Per cell: surface height at the cell centre, its slope along x and z, links and region.
    internal readonly float[] CellY, CellGx, CellGz;
    internal readonly uint[] CellLinks;
    internal readonly int[] CellRegion;
    internal readonly NavRegion[] Regions;
    internal readonly NavLink[] Links;

    internal NavMesh(NavBakeSettings settings, int width, int depth, float originX, float originZ, float cellSize,
        int[] columnStart, float[] cellY, float[] cellGx, float[] cellGz, uint[] cellLinks, int[] cellRegion,
        NavRegion[] regions, NavLink[] links)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        ColumnStart = columnStart;
        CellY = cellY;
        CellGx = cellGx;
        CellGz = cellGz;
        CellLinks = cellLinks;
        CellRegion = cellRegion;
        Regions = regions;
        Links = links;
    }

    /// <summary>Bakes a mesh from walkable surfaces and obstacles; throws only for invalid settings or an oversized area.</summary>
    public static NavMesh Bake(NavBuildInput input, NavBakeSettings settings) => NavMeshBuilder.Build(input, settings);

    internal static NavMesh CreateEmpty(NavBakeSettings settings) =>
        new(settings, 0, 0, 0, 0, settings.CellSize, [0], [], [], [], [], [], [], []);

    /// <summary>The settings the mesh was baked with (agent radius, height, step, slope).</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => CellY.Length;

    /// <summary>Number of regions in the search graph.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => CellY.Length == 0;

    internal const uint NoLink = 0xFF;

    internal static int Dx(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    internal static int Dz(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    /// <summary>The cell reached from a cell at (x, z) in direction dir (-x, +z, +x, -z), or -1 at a border.</summary>
    internal int Neighbour(int cell, int x, int z, int dir)
    {
        uint layer = (CellLinks[cell] >> (dir * 8)) & 0xFF;
        if (layer == NoLink)
            return -1;
        return ColumnStart[x + Dx(dir) + (z + Dz(dir)) * Width] + (int)layer;
    }

    /// <summary>Surface height of a cell's plane at a point.</summary>
    internal float HeightAt(int cell, int x, int z, float px, float pz)
    {
        float cx = OriginX + (x + 0.5f) * CellSize, cz = OriginZ + (z + 0.5f) * CellSize;
        return CellY[cell] + CellGx[cell] * (px - cx) + CellGz[cell] * (pz - cz);
    }

    /// <summary>Finds the closest walkable point within a box of half-size <paramref name="extents"/> around a position.</summary>
    public bool FindNearestPoint(Vector3 position, Vector3 extents, out NavLocation location)
    {
        location = default;
        if (IsEmpty || !NavBuildInput.IsFinite(position) || !NavBuildInput.IsFinite(extents))
            return false;
        extents = Vector3.Abs(extents);
        float inv = 1f / CellSize;
        int x0 = (int)float.Floor((position.X - extents.X - OriginX) * inv);
        int x1 = (int)float.Floor((position.X + extents.X - OriginX) * inv);
        int z0 = (int)float.Floor((position.Z - extents.Z - OriginZ) * inv);
        int z1 = (int)float.Floor((position.Z + extents.Z - OriginZ) * inv);
        if (x1 < 0 || z1 < 0 || x0 >= Width || z0 >= Depth)
            return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Depth - 1);
        float best = float.MaxValue;
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = OriginZ + z * CellSize;
            float qz = Math.Clamp(position.Z, cz0, cz0 + CellSize);
            for (int x = x0; x <= x1; x++)
            {
                int column = x + z * Width;
                int first = ColumnStart[column], end = ColumnStart[column + 1];
                if (first == end)
                    continue;
                float cx0 = OriginX + x * CellSize;
                float qx = Math.Clamp(position.X, cx0, cx0 + CellSize);
                float dxz = (qx - position.X) * (qx - position.X) + (qz - position.Z) * (qz - position.Z);
                if (dxz >= best)
                    continue;
                for (int c = first; c < end; c++)
                {
                    float y = HeightAt(c, x, z, qx, qz);
                    float dy = y - position.Y;
                    if (float.Abs(dy) > extents.Y)
                        continue;
                    float d = dxz + dy * dy;
                    if (d < best)
                    {
                        best = d;
                        location = new NavLocation(new Vector3(qx, y, qz), c, x, z);
                    }
                }
            }
        }
        return location.IsValid;
    }

    /// <summary>Region holding a location, or -1.</summary>
    internal int RegionOf(in NavLocation location) => location.IsValid ? CellRegion[location.Cell] : -1;
}
