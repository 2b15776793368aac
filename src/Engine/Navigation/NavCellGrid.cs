namespace Engine.Navigation;

/// <summary>
/// Bake-time walkable cells in full: per column its first cell, per cell its plane, links and region. The
/// regions and portals are built on it; the mesh then keeps the same cells in a compact form and this goes.
/// </summary>
internal sealed class NavCellGrid
{
    public readonly int Width, Depth;
    public readonly float OriginX, OriginZ, CellSize;
    // Per column the first walkable cell; a column's cells are stacked floors, lowest first.
    public readonly int[] ColumnStart;
    // Per cell: surface height at the cell centre, its slope along x and z, links and region (-1 until assigned).
    public readonly float[] CellY, CellGx, CellGz;
    public readonly uint[] CellLinks;
    public readonly int[] CellRegion;

    public NavCellGrid(int width, int depth, float originX, float originZ, float cellSize, int[] columnStart,
        float[] cellY, float[] cellGx, float[] cellGz, uint[] cellLinks)
    {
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
        CellRegion = new int[cellY.Length];
        Array.Fill(CellRegion, -1);
    }

    public int CellCount => CellY.Length;

    /// <summary>The cell reached from a cell at (x, z) in direction dir (-x, +z, +x, -z), or -1 at a border.</summary>
    public int Neighbour(int cell, int x, int z, int dir)
    {
        uint layer = (CellLinks[cell] >> (dir * 8)) & 0xFF;
        if (layer == NavMesh.NoLink)
            return -1;
        return ColumnStart[x + NavMesh.Dx(dir) + (z + NavMesh.Dz(dir)) * Width] + (int)layer;
    }

    /// <summary>The layer of the cell a link leads to within its column, or <see cref="NavMesh.NoLink"/>.</summary>
    public int Layer(int cell, int dir) => (int)((CellLinks[cell] >> (dir * 8)) & 0xFF);

    /// <summary>Surface height of a cell's plane at a point.</summary>
    public float HeightAt(int cell, int x, int z, float px, float pz) =>
        NavMesh.PlaneHeight(CellY[cell], CellGx[cell], CellGz[cell], OriginX, OriginZ, CellSize, x, z, px, pz);
}
