/*
 * Turns a triangle into height spans per grid cell by repeated clipping. Rasterize slices off one
 * row of cells in Z, slices that strip again in X, and hands the height range of what remains to
 * the sink. Divide makes the cuts, and the part beyond a line is the input of the next cut, so
 * rows and cells must be visited in ascending order. Nothing is kept between calls; results leave
 * only through the sink, passed by reference so a struct keeps what it gathers.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Receives the piece of a triangle that falls into one grid cell.</summary>
internal interface INavCellSink
{
    /// <summary>
    /// Coordinates are already inside the grid. The caller refills the same piece variable for the
    /// next cell, so copy whatever must be kept.
    /// </summary>
    void Add(int x, int z, in NavHeightfield.Span piece);
}

/// <summary>Cuts triangles into grid cells: each cell a triangle touches gets the height range of the piece inside it.</summary>
/// <remarks>
/// Clipping the 3D polygon against the cell planes (rather than sampling cell centres) is
/// conservative, so a vertical wall with no area seen from above still blocks every cell it crosses.
/// </remarks>
internal static class NavRasterizer
{
    public static void Rasterize<TSink>(ref TSink sink, Vector3 a, Vector3 b, Vector3 c, bool walkableShape,
        float cosMaxSlope, int width, int depth, float originX, float originZ, float cellSize)
        where TSink : struct, INavCellSink
    {
        float minX = float.Min(a.X, float.Min(b.X, c.X)), maxX = float.Max(a.X, float.Max(b.X, c.X));
        float minZ = float.Min(a.Z, float.Min(b.Z, c.Z)), maxZ = float.Max(a.Z, float.Max(b.Z, c.Z));
        float inv = 1f / cellSize;
        // Floor, not a plain cast, which rounds toward zero: -0.2 cells must become -1, or a
        // triangle just outside the grid would count as touching cell 0.
        int z0 = (int)float.Floor((minZ - originZ) * inv), z1 = (int)float.Floor((maxZ - originZ) * inv);
        int x0Tri = (int)float.Floor((minX - originX) * inv), x1Tri = (int)float.Floor((maxX - originX) * inv);
        if (z1 < 0 || z0 >= depth || x1Tri < 0 || x0Tri >= width)
            return;
        z0 = Math.Max(z0, 0);
        z1 = Math.Min(z1, depth - 1);

        // The length is twice the triangle's area, so a vertical wall passes the test below and
        // only degenerate triangles are dropped.
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f)
            return;
        // The absolute value makes winding irrelevant: 1 is level, 0 is vertical, and a 30 degree
        // slope gives about 0.87.
        float ny = float.Abs(n.Y) / len;
        var piece = new NavHeightfield.Span { Walkable = walkableShape && ny >= cosMaxSlope };
        bool hasPlane = float.Abs(n.Y) > 1e-6f * len;
        if (hasPlane)
        {
            // Height change per unit of X and Z, from the plane equation solved for Y; a normal of
            // (-1, 1, 0) gives Gx = 1.
            piece.Gx = -n.X / n.Y;
            piece.Gz = -n.Z / n.Y;
        }

        // A triangle cut by a cell's four sides has at most seven distinct corners; Divide can
        // repeat a corner lying exactly on the line.
        Span<Vector3> inPoly = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> rest = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> rowRest = stackalloc Vector3[12];
        inPoly[0] = a;
        inPoly[1] = b;
        inPoly[2] = c;
        int nIn = 3;
        // A triangle reaching past the grid's near edge is cut there so the loop starts on the first row.
        if (minZ < originZ)
        {
            Divide(inPoly, nIn, rest, out _, row, out int nAbove, originZ, 2);
            row[..nAbove].CopyTo(inPoly);
            nIn = nAbove;
        }
        for (int z = z0; z <= z1 && nIn >= 3; z++)
        {
            float zTop = originZ + (z + 1) * cellSize;
            Divide(inPoly, nIn, row, out int nRow, rest, out int nRest, zTop, 2);
            rest[..nRest].CopyTo(inPoly);
            nIn = nRest;
            if (nRow < 3)
                continue;
            // The strip's own X range is often narrower than the triangle's, so a slanted triangle
            // visits fewer cells.
            float rMin = row[0].X, rMax = row[0].X;
            for (int i = 1; i < nRow; i++)
            {
                rMin = float.Min(rMin, row[i].X);
                rMax = float.Max(rMax, row[i].X);
            }
            int x0 = (int)float.Floor((rMin - originX) * inv), x1 = (int)float.Floor((rMax - originX) * inv);
            if (x1 < 0 || x0 >= width)
                continue;
            if (x0 < 0)
            {
                Divide(row, nRow, cell, out _, rowRest, out int nRight, originX, 0);
                rowRest[..nRight].CopyTo(row);
                nRow = nRight;
                x0 = 0;
            }
            x1 = Math.Min(x1, width - 1);
            float cz = originZ + (z + 0.5f) * cellSize;
            for (int x = x0; x <= x1 && nRow >= 3; x++)
            {
                float xRight = originX + (x + 1) * cellSize;
                Divide(row, nRow, cell, out int nCell, rowRest, out int nRight, xRight, 0);
                rowRest[..nRight].CopyTo(row);
                nRow = nRight;
                if (nCell < 3)
                    continue;
                float sMin = cell[0].Y, sMax = cell[0].Y;
                for (int i = 1; i < nCell; i++)
                {
                    sMin = float.Min(sMin, cell[i].Y);
                    sMax = float.Max(sMax, cell[i].Y);
                }
                piece.Min = sMin;
                piece.Max = sMax;
                if (hasPlane)
                {
                    float cx = originX + (x + 0.5f) * cellSize;
                    float y = a.Y + piece.Gx * (cx - a.X) + piece.Gz * (cz - a.Z);
                    // The cell centre may lie outside the piece: a plane height of 1.5 over a
                    // piece spanning 1.0 to 1.2 becomes 1.2.
                    piece.Y = Math.Clamp(y, sMin, sMax);
                }
                else
                {
                    piece.Y = sMax;
                }
                sink.Add(x, z, in piece);
            }
        }
    }

    /// <summary>Splits a convex polygon by the plane coordinate[axis] = line into the part below and the part above.</summary>
    private static void Divide(ReadOnlySpan<Vector3> poly, int n, Span<Vector3> below, out int nBelow,
        Span<Vector3> above, out int nAbove, float line, int axis)
    {
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < n; i++)
            d[i] = line - (axis == 0 ? poly[i].X : poly[i].Z);
        nBelow = 0;
        nAbove = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool jBelow = d[j] >= 0, iBelow = d[i] >= 0;
            if (jBelow != iBelow)
            {
                float s = d[j] / (d[j] - d[i]);
                Vector3 p = poly[j] + (poly[i] - poly[j]) * s;
                below[nBelow++] = p;
                above[nAbove++] = p;
                // When i lies exactly on the line, p already stands for it, so neither side gets
                // it again.
                if (d[i] > 0)
                    below[nBelow++] = poly[i];
                else if (d[i] < 0)
                    above[nAbove++] = poly[i];
            }
            else
            {
                // Points on the line belong to both sides.
                if (d[i] >= 0)
                {
                    below[nBelow++] = poly[i];
                    if (d[i] != 0)
                        continue;
                }
                above[nAbove++] = poly[i];
            }
        }
    }
}
