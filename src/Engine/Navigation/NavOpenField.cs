namespace Engine.Navigation;

/// <summary>Bake-time walkable span tops with their head room and their links to the four neighbouring columns.</summary>
internal sealed class NavOpenField
{
    public int Width, Depth;
    public float OriginX, OriginZ, CellSize;
    public int[] ColumnStart = [];
    public float[] Floor = [], Ceiling = [], Y = [], Gx = [], Gz = [];
    // Neighbour span index per direction (-x, +z, +x, -z), -1 for none.
    public int[] Links = [];
    public int Count;

    public static int Dx(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    public static int Dz(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    public static NavOpenField FromHeightfield(NavHeightfield field, NavBakeSettings settings)
    {
        int columns = field.Width * field.Depth;
        var open = new NavOpenField
        {
            Width = field.Width, Depth = field.Depth, OriginX = field.OriginX, OriginZ = field.OriginZ,
            CellSize = field.CellSize, ColumnStart = new int[columns + 1],
        };
        float height = settings.AgentHeight;
        int count = 0;
        for (int c = 0; c < columns; c++)
            for (int s = field.Heads[c]; s != -1; s = field[s].Next)
                if (IsOpen(field, s, height))
                    count++;
        open.Count = count;
        open.Floor = new float[count];
        open.Ceiling = new float[count];
        open.Y = new float[count];
        open.Gx = new float[count];
        open.Gz = new float[count];
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            open.ColumnStart[c] = k;
            int inColumn = 0;
            for (int s = field.Heads[c]; s != -1; s = field[s].Next)
            {
                // The runtime stores a column layer in a byte; 254 stacked floors is beyond any location.
                if (!IsOpen(field, s, height) || inColumn == 254)
                    continue;
                ref NavHeightfield.Span span = ref field[s];
                open.Floor[k] = span.Max;
                open.Ceiling[k] = span.Next != -1 ? field[span.Next].Min : float.MaxValue;
                open.Y[k] = span.Y;
                open.Gx[k] = span.Gx;
                open.Gz[k] = span.Gz;
                k++;
                inColumn++;
            }
        }
        open.ColumnStart[columns] = k;
        open.Count = k;
        return open;
    }

    private static bool IsOpen(NavHeightfield field, int s, float height)
    {
        ref NavHeightfield.Span span = ref field[s];
        if (!span.Walkable)
            return false;
        return span.Next == -1 || field[span.Next].Min - span.Max >= height;
    }

    /// <summary>Links every top to the neighbouring top it can step to with full head room across the edge.</summary>
    /// <remarks>The links come after the height field is gone, so the two are never held at once.</remarks>
    public void Connect(float maxStep, float height)
    {
        Links = new int[Count * 4];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                for (int i = ColumnStart[c]; i < ColumnStart[c + 1]; i++)
                    for (int dir = 0; dir < 4; dir++)
                    {
                        Links[i * 4 + dir] = -1;
                        int nx = x + Dx(dir), nz = z + Dz(dir);
                        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth)
                            continue;
                        int nc = nx + nz * Width;
                        for (int j = ColumnStart[nc]; j < ColumnStart[nc + 1]; j++)
                        {
                            float lo = float.Max(Floor[i], Floor[j]), hi = float.Min(Ceiling[i], Ceiling[j]);
                            if (float.Abs(Floor[i] - Floor[j]) <= maxStep && hi - lo >= height)
                            {
                                Links[i * 4 + dir] = j;
                                break;
                            }
                        }
                    }
            }
    }

    /// <summary>Keeps the tops at least <paramref name="radiusCells"/> cells from any border (chamfer distance, 2 per side step, 3 per diagonal).</summary>
    public bool[] Erode(int radiusCells)
    {
        var keep = new bool[Count];
        var dist = new ushort[Count];
        for (int i = 0; i < Count; i++)
        {
            bool inner = Links[i * 4] >= 0 && Links[i * 4 + 1] >= 0 && Links[i * 4 + 2] >= 0 && Links[i * 4 + 3] >= 0;
            dist[i] = inner ? ushort.MaxValue : (ushort)0;
        }
        // Forward pass: neighbours at -x, -z and the diagonals behind.
        for (int i = 0; i < Count; i++)
        {
            int d = dist[i];
            int a = Links[i * 4 + 0];
            if (a >= 0)
            {
                d = Math.Min(d, dist[a] + 2);
                int ad = Links[a * 4 + 3];
                if (ad >= 0)
                    d = Math.Min(d, dist[ad] + 3);
            }
            int b = Links[i * 4 + 3];
            if (b >= 0)
            {
                d = Math.Min(d, dist[b] + 2);
                int bd = Links[b * 4 + 2];
                if (bd >= 0)
                    d = Math.Min(d, dist[bd] + 3);
            }
            dist[i] = (ushort)Math.Min(d, ushort.MaxValue);
        }
        // Backward pass: neighbours at +x, +z and the diagonals ahead.
        for (int i = Count - 1; i >= 0; i--)
        {
            int d = dist[i];
            int a = Links[i * 4 + 2];
            if (a >= 0)
            {
                d = Math.Min(d, dist[a] + 2);
                int ad = Links[a * 4 + 1];
                if (ad >= 0)
                    d = Math.Min(d, dist[ad] + 3);
            }
            int b = Links[i * 4 + 1];
            if (b >= 0)
            {
                d = Math.Min(d, dist[b] + 2);
                int bd = Links[b * 4 + 0];
                if (bd >= 0)
                    d = Math.Min(d, dist[bd] + 3);
            }
            dist[i] = (ushort)Math.Min(d, ushort.MaxValue);
        }
        int limit = radiusCells * 2;
        for (int i = 0; i < Count; i++)
            keep[i] = dist[i] >= limit;
        return keep;
    }
}
