using System.Numerics;

namespace Engine.Navigation;

internal static partial class NavMeshBuilder
{
    // Portal ends move this far inwards so path corners sit inside walkable cells, not on their rims.
    private const float PortalInset = 0.02f;

    private static NavMesh Finish(NavOpenField open, bool[] keep, NavBakeSettings settings)
    {
        int columns = open.Width * open.Depth;
        var remap = new int[open.Count];
        var columnStart = new int[columns + 1];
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
        var region = new int[n];
        Array.Fill(region, -1);
        var mesh = new NavMesh(settings, open.Width, open.Depth, open.OriginX, open.OriginZ, open.CellSize,
            columnStart, y, gx, gz, links, region, [], []);
        List<NavRegion> regions = BuildRegions(mesh, settings.MaxRegionCells);
        List<NavLink> portals = BuildPortals(mesh, regions);
        return new NavMesh(settings, open.Width, open.Depth, open.OriginX, open.OriginZ, open.CellSize,
            columnStart, y, gx, gz, links, region, regions.ToArray(), portals.ToArray());
    }

    /// <summary>Greedy rectangles: from each free cell grow rows along +x then stack them along +z, or columns along +z stacked along +x, whichever covers more.</summary>
    private static List<NavRegion> BuildRegions(NavMesh mesh, int maxCells)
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
                    int rowLength = Run(mesh, c, x, z, 2, maxCells);
                    int rows = Stack(mesh, c, x, z, rowLength, 2, 1, maxCells);
                    int columnLength = Run(mesh, c, x, z, 1, maxCells);
                    int columns = Stack(mesh, c, x, z, columnLength, 1, 2, maxCells);
                    int w = rowLength, h = rows;
                    if (columnLength * columns > rowLength * rows)
                    {
                        w = columns;
                        h = columnLength;
                    }
                    int id = regions.Count;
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
    private static int Run(NavMesh mesh, int cell, int x, int z, int dir, int max)
    {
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
    private static int Stack(NavMesh mesh, int cell, int x, int z, int length, int along, int grow, int max)
    {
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
    private static int NextRun(NavMesh mesh, int start, int x, int z, int length, int along, int grow)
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
            if (viaGrow < 0 || viaGrow != viaAlong || region[viaGrow] >= 0)
                return -1;
            outer = viaGrow;
        }
        return first;
    }

    private static List<NavLink> BuildPortals(NavMesh mesh, List<NavRegion> regions)
    {
        var links = new List<NavLink>(regions.Count * 6);
        for (int r = 0; r < regions.Count; r++)
        {
            NavRegion reg = regions[r];
            reg.FirstLink = links.Count;
            for (int side = 0; side < 4; side++)
                AddSidePortals(mesh, reg, side, links);
            reg.LinkCount = links.Count - reg.FirstLink;
            regions[r] = reg;
        }
        return links;
    }

    /// <summary>Walks one side of a rectangle and adds a portal for each run of cells facing the same neighbour.</summary>
    private static void AddSidePortals(NavMesh mesh, NavRegion reg, int side, List<NavLink> links)
    {
        // Sides -x and +x run along z; sides -z and +z run along x.
        bool alongZ = side == 0 || side == 2;
        int length = alongZ ? reg.H : reg.W;
        int x = reg.X, z = reg.Z, cell = reg.Corner;
        if (side == 2)
            for (; x < reg.X + reg.W - 1; x++)
                cell = mesh.Neighbour(cell, x, z, 2);
        if (side == 1)
            for (; z < reg.Z + reg.H - 1; z++)
                cell = mesh.Neighbour(cell, x, z, 1);
        int runTo = -1, firstCell = 0, firstX = 0, firstZ = 0, lastCell = 0, lastX = 0, lastZ = 0;
        for (int i = 0; i < length; i++)
        {
            int n = mesh.Neighbour(cell, x, z, side);
            int to = n >= 0 ? mesh.CellRegion[n] : -1;
            if (to != runTo)
            {
                if (runTo >= 0)
                    links.Add(MakePortal(mesh, reg, side, runTo, firstCell, firstX, firstZ, lastCell, lastX, lastZ));
                runTo = to;
                firstCell = cell;
                firstX = x;
                firstZ = z;
            }
            lastCell = cell;
            lastX = x;
            lastZ = z;
            if (i == length - 1)
                break;
            if (alongZ)
                cell = mesh.Neighbour(cell, x, z++, 1);
            else
                cell = mesh.Neighbour(cell, x++, z, 2);
        }
        if (runTo >= 0)
            links.Add(MakePortal(mesh, reg, side, runTo, firstCell, firstX, firstZ, lastCell, lastX, lastZ));
    }

    private static NavLink MakePortal(NavMesh mesh, NavRegion reg, int side, int to, int firstCell, int firstX,
        int firstZ, int lastCell, int lastX, int lastZ)
    {
        float cs = mesh.CellSize;
        Vector3 a, b;
        if (side == 0 || side == 2)
        {
            float lineX = mesh.OriginX + (side == 0 ? reg.X : reg.X + reg.W) * cs;
            float zLo = mesh.OriginZ + firstZ * cs, zHi = mesh.OriginZ + (lastZ + 1) * cs;
            a = new Vector3(lineX, 0, zLo);
            b = new Vector3(lineX, 0, zHi);
        }
        else
        {
            float lineZ = mesh.OriginZ + (side == 3 ? reg.Z : reg.Z + reg.H) * cs;
            float xLo = mesh.OriginX + firstX * cs, xHi = mesh.OriginX + (lastX + 1) * cs;
            a = new Vector3(xLo, 0, lineZ);
            b = new Vector3(xHi, 0, lineZ);
        }
        float inset = float.Min(PortalInset, 0.25f * Vector3.Distance(a, b));
        Vector3 along = Vector3.Normalize(b - a) * inset;
        a += along;
        b -= along;
        a.Y = mesh.HeightAt(firstCell, firstX, firstZ, a.X, a.Z);
        b.Y = mesh.HeightAt(lastCell, lastX, lastZ, b.X, b.Z);
        // Crossing towards +x or -z the higher end is on the left; towards -x or +z the lower end is.
        bool higherIsLeft = side == 2 || side == 3;
        return higherIsLeft
            ? new NavLink { To = to, Left = b, Right = a }
            : new NavLink { To = to, Left = a, Right = b };
    }
}
