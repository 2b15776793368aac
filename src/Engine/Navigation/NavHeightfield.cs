namespace Engine.Navigation;

/// <summary>Bake-time grid of solid spans: per column a list of vertical intervals sorted upwards.</summary>
internal sealed class NavHeightfield
{
    /// <summary>A solid interval of one column; the plane describes its top surface.</summary>
    internal struct Span
    {
        public float Min, Max;
        // Surface height at the cell centre and its slope along x and z, for smooth heights on ramps.
        public float Y, Gx, Gz;
        public int Next;
        public bool Walkable;
    }

    // Spans closer than this merge, so a roof laid on a building box joins the box.
    private const float MergeGap = 0.01f;

    public readonly int Width, Depth;
    public readonly float OriginX, OriginZ, CellSize;
    public readonly int[] Heads;
    private readonly float _stepMerge;
    private Span[] _spans;
    private int _count;
    private int _free = -1;

    public NavHeightfield(int width, int depth, float originX, float originZ, float cellSize, float stepMerge)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        _stepMerge = stepMerge;
        Heads = new int[width * depth];
        Array.Fill(Heads, -1);
        _spans = new Span[Math.Max(1024, width * depth + width * depth / 4)];
    }

    public ref Span this[int index] => ref _spans[index];

    /// <summary>Adds a solid interval to a column, merging it with the intervals it touches.</summary>
    public void AddSpan(int column, Span s)
    {
        int prev = -1;
        int cur = Heads[column];
        while (cur != -1)
        {
            ref Span c = ref _spans[cur];
            if (c.Min > s.Max + MergeGap)
                break;
            if (c.Max + MergeGap < s.Min)
            {
                prev = cur;
                cur = c.Next;
                continue;
            }
            // The top that survives decides walkability; tops within a step of each other count
            // as one surface, so a low kerb on walkable ground stays walkable.
            if (float.Abs(c.Max - s.Max) <= _stepMerge)
            {
                bool walkable = c.Walkable || s.Walkable;
                if (c.Max > s.Max)
                    CopyTop(ref s, in c);
                s.Walkable = walkable;
            }
            else if (c.Max > s.Max)
            {
                CopyTop(ref s, in c);
                s.Walkable = c.Walkable;
            }
            if (c.Min < s.Min)
                s.Min = c.Min;
            int next = c.Next;
            Release(cur);
            if (prev == -1)
                Heads[column] = next;
            else
                _spans[prev].Next = next;
            cur = next;
        }
        int index = Allocate();
        s.Next = cur;
        _spans[index] = s;
        if (prev == -1)
            Heads[column] = index;
        else
            _spans[prev].Next = index;
    }

    private static void CopyTop(ref Span s, in Span from)
    {
        s.Max = from.Max;
        s.Y = from.Y;
        s.Gx = from.Gx;
        s.Gz = from.Gz;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = _spans[f].Next;
            return f;
        }
        if (_count == _spans.Length)
            Array.Resize(ref _spans, _spans.Length * 2);
        return _count++;
    }

    private void Release(int index)
    {
        _spans[index].Next = _free;
        _free = index;
    }
}
