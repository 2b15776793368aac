/*
 * Turns the borders between rectangular regions into links that a path search can cross.
 * BuildPortals visits the four sides of each region, AddSidePortals splits a side into runs of
 * cells facing one neighbour region, and MakePortal makes a segment with a left and a right end
 * from each run. CellRegion is read throughout, so the regions must all be assigned beforehand. A
 * link leads one way only; a way back comes from the neighbour's own walk.
 */
using System.Numerics;

namespace Engine.Navigation;

internal static partial class NavMeshBuilder
{
    // Portal ends move this far inwards so path corners sit inside walkable cells, not on their rims.
    private const float PortalInset = 0.02f;

    private static List<NavLink> BuildPortals(NavCellGrid mesh, List<NavRegion> regions)
    {
        var links = new List<NavLink>(regions.Count * 6);
        for (int r = 0; r < regions.Count; r++)
        {
            NavRegion reg = regions[r];
            reg.FirstLink = links.Count;
            for (int side = 0; side < 4; side++)
                AddSidePortals(mesh, reg, side, links);
            // The links of a region lie side by side in the shared list, from FirstLink on; a
            // region without neighbours gets a count of 0.
            reg.LinkCount = links.Count - reg.FirstLink;
            regions[r] = reg;
        }
        return links;
    }

    /// <summary>Walks one side of a rectangle and adds a portal for each run of cells facing the same neighbour.</summary>
    private static void AddSidePortals(NavCellGrid mesh, NavRegion reg, int side, List<NavLink> links)
    {
        // Sides -x and +x run along z; sides -z and +z run along x.
        bool alongZ = side == 0 || side == 2;
        int length = alongZ ? reg.H : reg.W;
        int x = reg.X, z = reg.Z, cell = reg.Corner;
        // Corner is the cell at the lowest x and z, so sides 0 and 3 start there and the other two
        // first walk to the far column or row. The walk follows links because a column can hold
        // several floors.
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
                // Neighbours 5, 5, none, 5 give two portals to region 5: the gap closes the first
                // run here, and the check after the loop closes the second.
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

    private static NavLink MakePortal(NavCellGrid mesh, NavRegion reg, int side, int to, int firstCell, int firstX,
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
        // The cap of a quarter leaves at least half the edge open: a 0.3 m edge loses 0.02 m per
        // end, a 0.04 m edge only 0.01 m.
        float inset = float.Min(PortalInset, 0.25f * Vector3.Distance(a, b));
        Vector3 along = Vector3.Normalize(b - a) * inset;
        a += along;
        b -= along;
        // Heights are sampled after the inset, at the final x and z, and from this region's own
        // cells.
        a.Y = mesh.HeightAt(firstCell, firstX, firstZ, a.X, a.Z);
        b.Y = mesh.HeightAt(lastCell, lastX, lastZ, b.X, b.Z);
        // Crossing towards +x or -z the higher end is on the left; towards -x or +z the lower end is.
        bool higherIsLeft = side == 2 || side == 3;
        return higherIsLeft
            ? new NavLink { To = to, Left = b, Right = a }
            : new NavLink { To = to, Left = a, Right = b };
    }
}
