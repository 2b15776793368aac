/*
 * Two receivers of per-column pieces, both ending in NavHeightfield.AddSpan. The field sink
 * forwards each piece at once. The solid sink needs Reset with a column rectangle, then Add per
 * piece, then Flush, which writes one span per touched column; its buffers carry over to the next
 * Reset.
 */
namespace Engine.Navigation;

/// <summary>Adds triangle pieces straight into the height field (open surfaces: ground, walls as quads).</summary>
internal struct NavFieldSink : INavCellSink
{
    public NavHeightfield Field;

    public void Add(int x, int z, in NavHeightfield.Span piece) => Field.AddSpan(x + z * Field.Width, piece);
}

/// <summary>Collects the lowest and highest piece per column of one solid shape, then fills each column between them.</summary>
internal struct NavSolidSink : INavCellSink
{
    public NavHeightfield.Span[] Cells;
    public bool[] Touched;
    public int X0, Z0, W, H;
    public float StepMerge;

    public void Reset(int x0, int z0, int w, int h)
    {
        X0 = x0;
        Z0 = z0;
        W = w;
        H = h;
        int n = w * h;
        if (Cells == null || Cells.Length < n)
        {
            Cells = new NavHeightfield.Span[Math.Max(n, 256)];
            Touched = new bool[Cells.Length];
        }
        // Clearing the flags is enough: stale Cells entries are overwritten on a column's first
        // piece.
        Array.Clear(Touched, 0, n);
    }

    public void Add(int x, int z, in NavHeightfield.Span piece)
    {
        int lx = x - X0, lz = z - Z0;
        // The unsigned casts turn negative offsets into huge values, so one comparison per axis
        // rejects both sides.
        if ((uint)lx >= (uint)W || (uint)lz >= (uint)H)
            return;
        int i = lx + lz * W;
        if (!Touched[i])
        {
            Touched[i] = true;
            Cells[i] = piece;
            return;
        }
        ref NavHeightfield.Span c = ref Cells[i];
        if (piece.Min < c.Min)
            c.Min = piece.Min;
        if (float.Abs(piece.Max - c.Max) <= StepMerge)
        {
            bool walkable = c.Walkable || piece.Walkable;
            // A walkable piece supplies the plane even when slightly lower. With StepMerge 0.4, a
            // blocked top at 2.3 and a walkable one at 2.0 give Max 2.3, the walkable plane and
            // Walkable true.
            if (piece.Max > c.Max || (piece.Walkable && !c.Walkable))
                CopyTop(ref c, in piece);
            c.Walkable = walkable;
        }
        else if (piece.Max > c.Max)
        {
            CopyTop(ref c, in piece);
            c.Walkable = piece.Walkable;
        }
    }

    public readonly void Flush(NavHeightfield field)
    {
        for (int lz = 0; lz < H; lz++)
            for (int lx = 0; lx < W; lx++)
            {
                int i = lx + lz * W;
                if (Touched[i])
                    field.AddSpan(X0 + lx + (Z0 + lz) * field.Width, Cells[i]);
            }
    }

    private static void CopyTop(ref NavHeightfield.Span s, in NavHeightfield.Span from)
    {
        // Keeps the higher top, since the plane may come from the lower piece.
        s.Max = float.Max(s.Max, from.Max);
        s.Y = from.Y;
        s.Gx = from.Gx;
        s.Gz = from.Gz;
    }
}
