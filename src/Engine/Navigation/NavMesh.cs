using System.Numerics;

namespace Engine.Navigation;

/// <summary>A baked navigation mesh: the walkable cells of a location and the region graph paths are searched on.</summary>
/// <remarks>Immutable after baking, so one mesh may be shared by several worlds; path searches need a <see cref="NavQuery"/> each.</remarks>
public sealed partial class NavMesh
{
    internal readonly int Width, Depth;
    internal readonly float OriginX, OriginZ, CellSize;
    private readonly int _cellCount;
    // Which columns hold walkable cells, one bit each, and per 64 columns how many columns before them do:
    // a column's cells follow those of the holding columns before it. Where every holding column has one cell
    // (one floor everywhere) that count is the column's cell; else the first cells list, per holding column
    // its first cell, and the end.
    private readonly ulong[] _holding;
    private readonly int[] _holdingBefore;
    private readonly int[]? _firstCell;
    // Per cell its surface plane: most cells of a location share a few planes (flat streets, a ramp's slope).
    private readonly NavPlane[] _planes;
    private readonly NavIndices _cellPlane;
    // Per cell two bits per direction (-x, +z, +x, -z): no link, the neighbouring column's first or second
    // cell, or a cell higher up, looked up in the far links (cell * 4 + direction, sorted). With one floor
    // everywhere a link can only lead to a column's one cell: a bit per direction, two cells to a byte.
    private readonly byte[] _cellLinks;
    private readonly long[] _farLinkKeys;
    private readonly byte[] _farLinkLayers;
    // The region of each cell, as runs over the cells in order: a row of cells crosses only a few regions.
    private readonly int[] _regionRunStart;
    private readonly NavIndices _regionRun;
    internal readonly NavRegion[] Regions;
    internal readonly NavLink[] Links;

    private NavMesh(NavBakeSettings settings, int width, int depth, float originX, float originZ, float cellSize,
        int cellCount, ulong[] holding, int[] holdingBefore, int[]? firstCell, NavPlane[] planes, NavIndices cellPlane,
        byte[] cellLinks, long[] farLinkKeys, byte[] farLinkLayers, int[] regionRunStart, NavIndices regionRun, NavRegion[] regions,
        NavLink[] links)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        _cellCount = cellCount;
        _holding = holding;
        _holdingBefore = holdingBefore;
        _firstCell = firstCell;
        _planes = planes;
        _cellPlane = cellPlane;
        _cellLinks = cellLinks;
        _farLinkKeys = farLinkKeys;
        _farLinkLayers = farLinkLayers;
        _regionRunStart = regionRunStart;
        _regionRun = regionRun;
        Regions = regions;
        Links = links;
    }

    /// <summary>Bakes a mesh from walkable surfaces and obstacles; throws only for invalid settings or an oversized area.</summary>
    public static NavMesh Bake(NavBuildInput input, NavBakeSettings settings) => NavMeshBuilder.Build(input, settings);

    internal static NavMesh CreateEmpty(NavBakeSettings settings) =>
        new(settings, 0, 0, 0, 0, settings.CellSize, 0, [], [0], null, [], NavIndices.From([], 0), [], [], [], [],
            NavIndices.From([], 0), [], []);

    /// <summary>Keeps the baked cells in their compact form: every query reads the same cells, planes and links.</summary>
    internal static NavMesh Compact(NavBakeSettings settings, NavCellGrid grid, NavRegion[] regions, NavLink[] links)
    {
        int columns = grid.Width * grid.Depth, n = grid.CellCount;
        var holding = new ulong[(columns + 63) >> 6];
        var holdingBefore = new int[holding.Length + 1];
        int held = 0;
        bool oneFloor = true;
        for (int c = 0; c < columns; c++)
        {
            if ((c & 63) == 0)
                holdingBefore[c >> 6] = held;
            int count = grid.ColumnStart[c + 1] - grid.ColumnStart[c];
            if (count == 0)
                continue;
            holding[c >> 6] |= 1UL << (c & 63);
            held++;
            oneFloor &= count == 1;
        }
        holdingBefore[holding.Length] = held;
        int[]? firstCell = null;
        if (!oneFloor)
        {
            firstCell = new int[held + 1];
            int j = 0;
            for (int c = 0; c < columns; c++)
                if (grid.ColumnStart[c + 1] > grid.ColumnStart[c])
                    firstCell[j++] = grid.ColumnStart[c];
            firstCell[held] = n;
        }

        var planeOf = new Dictionary<(int, int, int), int>();
        var planes = new List<NavPlane>();
        var cellPlane = new int[n];
        (int, int, int) last = default;
        int lastPlane = -1;
        for (int i = 0; i < n; i++)
        {
            var plane = new NavPlane(grid.CellY[i], grid.CellGx[i], grid.CellGz[i]);
            var bits = plane.Bits;
            // Neighbouring cells mostly lie on one plane: the dictionary is asked only where the plane changes.
            if (lastPlane < 0 || bits != last)
            {
                if (!planeOf.TryGetValue(bits, out lastPlane))
                {
                    lastPlane = planes.Count;
                    planeOf.Add(bits, lastPlane);
                    planes.Add(plane);
                }
                last = bits;
            }
            cellPlane[i] = lastPlane;
        }

        var cellLinks = new byte[oneFloor ? (n + 1) >> 1 : n];
        var farKeys = new List<long>();
        var farLayers = new List<byte>();
        for (int i = 0; i < n; i++)
        {
            int packed = 0;
            for (int dir = 0; dir < 4; dir++)
            {
                int layer = grid.Layer(i, dir);
                if (oneFloor)
                {
                    packed |= layer == NoLink ? 0 : 1 << dir;
                    continue;
                }
                int code = layer == NoLink ? 0 : layer < 2 ? layer + 1 : 3;
                if (code == 3)
                {
                    farKeys.Add(i * 4L + dir);
                    farLayers.Add((byte)layer);
                }
                packed |= code << (dir * 2);
            }
            if (oneFloor)
                cellLinks[i >> 1] |= (byte)(packed << ((i & 1) << 2));
            else
                cellLinks[i] = (byte)packed;
        }

        var runStart = new List<int>();
        var runRegion = new List<int>();
        for (int i = 0; i < n; i++)
            if (i == 0 || grid.CellRegion[i] != grid.CellRegion[i - 1])
            {
                runStart.Add(i);
                runRegion.Add(grid.CellRegion[i]);
            }

        return new NavMesh(settings, grid.Width, grid.Depth, grid.OriginX, grid.OriginZ, grid.CellSize, n, holding,
            holdingBefore, firstCell, planes.ToArray(), NavIndices.From(cellPlane, planes.Count - 1), cellLinks,
            farKeys.ToArray(), farLayers.ToArray(), runStart.ToArray(), NavIndices.From(runRegion.ToArray(), regions.Length - 1),
            regions, links);
    }

    /// <summary>The settings the mesh was baked with (agent radius, height, step, slope).</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => _cellCount;

    /// <summary>Number of regions in the search graph.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => _cellCount == 0;

    internal const uint NoLink = 0xFF;

    internal static int Dx(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    internal static int Dz(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    /// <summary>The cells of a column: from <paramref name="first"/> up to, not including, <paramref name="end"/>.</summary>
    internal void ColumnCells(int column, out int first, out int end)
    {
        int before = HoldingBefore(column, out bool holds);
        if (_firstCell == null)
        {
            first = before;
            end = holds ? before + 1 : before;
        }
        else
        {
            first = _firstCell[before];
            end = holds ? _firstCell[before + 1] : first;
        }
    }

    /// <summary>The first cell of a column that holds cells.</summary>
    private int FirstCell(int column)
    {
        int before = HoldingBefore(column, out _);
        return _firstCell == null ? before : _firstCell[before];
    }

    /// <summary>How many columns before this one hold cells, and whether it does.</summary>
    private int HoldingBefore(int column, out bool holds)
    {
        int word = column >> 6, bit = column & 63;
        ulong bits = _holding[word];
        holds = ((bits >> bit) & 1) != 0;
        return _holdingBefore[word] + BitOperations.PopCount(bits & ((1UL << bit) - 1));
    }

    /// <summary>The cell reached from a cell at (x, z) in direction dir (-x, +z, +x, -z), or -1 at a border.</summary>
    internal int Neighbour(int cell, int x, int z, int dir)
    {
        if (_firstCell == null)
        {
            if (((_cellLinks[cell >> 1] >> (((cell & 1) << 2) + dir)) & 1) == 0)
                return -1;
            // One floor everywhere: the cells follow the columns, so the cell across an x border is the next or
            // the previous one.
            return (dir & 1) == 0 ? cell + Dx(dir) : FirstCell(x + (z + Dz(dir)) * Width);
        }
        int code = (_cellLinks[cell] >> (dir * 2)) & 3;
        if (code == 0)
            return -1;
        int layer = code < 3 ? code - 1 : _farLinkLayers[Array.BinarySearch(_farLinkKeys, cell * 4L + dir)];
        return FirstCell(x + Dx(dir) + (z + Dz(dir)) * Width) + layer;
    }

    /// <summary>The region a cell belongs to.</summary>
    internal int RegionOfCell(int cell)
    {
        int run = Array.BinarySearch(_regionRunStart, cell);
        return _regionRun[run >= 0 ? run : ~run - 1];
    }

    /// <summary>Surface height of a cell at its centre.</summary>
    internal float CellY(int cell) => _planes[_cellPlane[cell]].Y;

    /// <summary>Surface height of a cell's plane at a point.</summary>
    internal float HeightAt(int cell, int x, int z, float px, float pz)
    {
        ref readonly NavPlane plane = ref _planes[_cellPlane[cell]];
        return PlaneHeight(plane.Y, plane.Gx, plane.Gz, OriginX, OriginZ, CellSize, x, z, px, pz);
    }

    /// <summary>Height at a point of the plane through a cell's centre at height y with slopes gx and gz.</summary>
    internal static float PlaneHeight(float y, float gx, float gz, float originX, float originZ, float cellSize,
        int x, int z, float px, float pz)
    {
        float cx = originX + (x + 0.5f) * cellSize, cz = originZ + (z + 0.5f) * cellSize;
        return y + gx * (px - cx) + gz * (pz - cz);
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
                ColumnCells(x + z * Width, out int first, out int end);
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
    internal int RegionOf(in NavLocation location) => location.IsValid ? RegionOfCell(location.Cell) : -1;
}
