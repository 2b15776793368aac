/*
 * Packs the cells that survived erosion into a compact grid and covers them with rectangles.
 * Finish renumbers the kept cells, rewrites their links and then runs BuildRegions before
 * BuildPortals, which needs a region for each cell. BuildRegions measures two candidate rectangles
 * per free cell with Run and Stack, and Stack asks NextRun whether one more run fits. CellRegion
 * is the shared state: a negative entry means free, and any other is an index into the region
 * list.
 */
namespace Engine.Navigation;

internal static partial class NavMeshBuilder
{
    private static (NavCellGrid, NavRegion[], NavLink[]) Finish(NavOpenField open, bool[] keep, NavBakeSettings settings)
    {
        int columns = open.Width * open.Depth;
        var remap = new int[open.Count];
        var columnStart = new int[columns + 1];
        // Kept cells are numbered in column order, so the cells of a column stay contiguous and
        // columnStart[c + 1] - columnStart[c] is their count. The whole numbering must exist
        // before links are rewritten, because neighbours at +x and +z have later numbers.
        int n = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = n;
            for (int i = open.ColumnStart[c]; i < open.ColumnStart[c + 1]; i++)
                remap[i] = keep[i] ? n++ : -1;
        }
        columnStart[columns] = n;
        var y = new float[n];
        var gx = new float[n];
        var gz = new float[n];
        var links = new uint[n];
        for (int z = 0; z < open.Depth; z++)
            for (int x = 0; x < open.Width; x++)
            {
                int c = x + z * open.Width;
                for (int i = open.ColumnStart[c]; i < open.ColumnStart[c + 1]; i++)
                {
                    int k = remap[i];
                    if (k < 0)
                        continue;
                    y[k] = open.Y[i];
                    gx[k] = open.Gx[i];
                    gz[k] = open.Gz[i];
                    uint packed = 0;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int j = open.Links[i * 4 + dir];
                        uint layer = NavMesh.NoLink;
                        // A link to an eroded cell is dropped like a missing one. A kept link
                        // becomes the position within the neighbour's column, one byte per
                        // direction: new index 57 in a column starting at 55 gives layer 2, which
                        // direction 1 stores as 2 << 8.
                        if (j >= 0 && remap[j] >= 0)
                        {
                            int nc = x + NavOpenField.Dx(dir) + (z + NavOpenField.Dz(dir)) * open.Width;
                            layer = (uint)(remap[j] - columnStart[nc]);
                        }
                        packed |= layer << (dir * 8);
                    }
                    links[k] = packed;
                }
            }
        var grid = new NavCellGrid(open.Width, open.Depth, open.OriginX, open.OriginZ, open.CellSize, columnStart, y, gx, gz, links);
        List<NavRegion> regions = BuildRegions(grid, settings.MaxRegionCells);
        List<NavLink> portals = BuildPortals(grid, regions);
        return (grid, regions.ToArray(), portals.ToArray());
    }

    /// <summary>Greedy rectangles: from each free cell grow rows along +x then stack them along +z, or columns along +z stacked along +x, whichever covers more.</summary>
    private static List<NavRegion> BuildRegions(NavCellGrid mesh, int maxCells)
    {
        var regions = new List<NavRegion>();
        int[] region = mesh.CellRegion;
        for (int z = 0; z < mesh.Depth; z++)
            for (int x = 0; x < mesh.Width; x++)
            {
                int column = x + z * mesh.Width;
                for (int c = mesh.ColumnStart[column]; c < mesh.ColumnStart[column + 1]; c++)
                {
                    if (region[c] >= 0)
                        continue;
                    // Both shapes are measured before any cell is marked, so they compete for the
                    // same free cells. maxCells limits each edge of the rectangle, not its area.
                    int rowLength = Run(mesh, c, x, z, 2, maxCells);
                    int rows = Stack(mesh, c, x, z, rowLength, 2, 1, maxCells);
                    int columnLength = Run(mesh, c, x, z, 1, maxCells);
                    int columns = Stack(mesh, c, x, z, columnLength, 1, 2, maxCells);
                    int w = rowLength, h = rows;
                    // A row run of 5 stacked 2 deep covers 10 cells, while a column run of 4
                    // stacked 3 wide covers 12, so w = 3 and h = 4. A tie keeps the rows.
                    if (columnLength * columns > rowLength * rows)
                    {
                        w = columns;
                        h = columnLength;
                    }
                    // The id is the index the region gets from the Add below, so nothing may be
                    // added or reordered in between.
                    int id = regions.Count;
                    // Filling goes row by row even when columns won. That reaches the measured
                    // cells because NextRun accepts only runs where both orders of steps meet in
                    // the same cell.
                    for (int row = 0, rs = c; row < h; row++)
                    {
                        for (int col = 0, cur = rs; col < w; col++)
                        {
                            region[cur] = id;
                            if (col < w - 1)
                                cur = mesh.Neighbour(cur, x + col, z + row, 2);
                        }
                        if (row < h - 1)
                            rs = mesh.Neighbour(rs, x, z + row, 1);
                    }
                    regions.Add(new NavRegion { X = x, Z = z, W = w, H = h, Corner = c });
                }
            }
        return regions;
    }

    /// <summary>Number of free cells in a straight run from a cell in direction dir, at most max.</summary>
    private static int Run(NavCellGrid mesh, int cell, int x, int z, int dir, int max)
    {
        // The starting cell is counted unchecked, so the caller must pass a free one. x and z move
        // along with the cell because Neighbour needs its column.
        int n = 1;
        while (n < max)
        {
            int next = mesh.Neighbour(cell, x, z, dir);
            if (next < 0 || mesh.CellRegion[next] >= 0)
                break;
            cell = next;
            x += NavMesh.Dx(dir);
            z += NavMesh.Dz(dir);
            n++;
        }
        return n;
    }

    /// <summary>How many runs of <paramref name="length"/> cells along <paramref name="along"/> stack in direction <paramref name="grow"/> while each is free and linked throughout.</summary>
    private static int Stack(NavCellGrid mesh, int cell, int x, int z, int length, int along, int grow, int max)
    {
        // The first run counts as 1, as Run has already checked it. A later run that is blocked
        // anywhere ends the stack; the length is never shortened to fit.
        int n = 1;
        while (n < max)
        {
            int next = NextRun(mesh, cell, x, z, length, along, grow);
            if (next < 0)
                break;
            cell = next;
            x += NavMesh.Dx(grow);
            z += NavMesh.Dz(grow);
            n++;
        }
        return n;
    }

    /// <summary>The first cell of the run beside a run if that run is free and linked to it cell by cell, else -1.</summary>
    private static int NextRun(NavCellGrid mesh, int start, int x, int z, int length, int along, int grow)
    {
        int[] region = mesh.CellRegion;
        int first = mesh.Neighbour(start, x, z, grow);
        if (first < 0 || region[first] >= 0)
            return -1;
        int ax = NavMesh.Dx(along), az = NavMesh.Dz(along), gx = NavMesh.Dx(grow), gz = NavMesh.Dz(grow);
        int inner = start, outer = first;
        for (int i = 1; i < length; i++)
        {
            inner = mesh.Neighbour(inner, x + (i - 1) * ax, z + (i - 1) * az, along);
            int viaGrow = mesh.Neighbour(inner, x + i * ax, z + i * az, grow);
            int viaAlong = mesh.Neighbour(outer, x + (i - 1) * ax + gx, z + (i - 1) * az + gz, along);
            // Going along then across must reach the same cell as across then along. Where floors
            // overlap, the two ways can end on different layers of one column, and a rectangle
            // over them would not be a single surface.
            if (viaGrow < 0 || viaGrow != viaAlong || region[viaGrow] >= 0)
                return -1;
            outer = viaGrow;
        }
        return first;
    }
}
