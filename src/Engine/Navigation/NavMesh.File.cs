using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// A baked mesh as a file, so a game can bake its locations once, ship the meshes and read them at start.
/// The file is a header (the magic "NAVM", the format version, the length of the mesh data and its checksum,
/// little-endian) and then the mesh data compressed with Deflate: the settings, the grid, and every array of
/// the compact mesh, each after its length. Reading trusts nothing: a file that is cut short, of another
/// format, or whose numbers would send a query out of its arrays is refused with an InvalidDataException.
/// (Deflate, not Brotli: Brotli's decoder holds a few MB of native memory that stays with the reading thread.)
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>The first four bytes of a mesh file.</summary>
    public static ReadOnlySpan<byte> FileMagic => "NAVM"u8;

    /// <summary>The format version written; a file of another one is refused.</summary>
    public const int FileVersion = 1;

    // Header: magic, version, data length, checksum.
    internal const int FileHeaderBytes = 4 + 4 + 4 + 8;

    // The mesh data of a 300 m location is about 2 MB; a file claiming more than this is damaged.
    internal const int MaxFileDataBytes = 32 * 1024 * 1024;

    /// <summary>Writes the mesh as a file; the same mesh always gives the same bytes.</summary>
    public void Write(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        WriteFile(stream, FileData());
    }

    /// <summary>Reads a mesh written by <see cref="Write"/>; throws InvalidDataException when the file is damaged or of another format.</summary>
    public static NavMesh Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> header = stackalloc byte[FileHeaderBytes];
        if (!TryReadExactly(stream, header))
            throw Damaged("it ends inside its header");
        if (!header[..4].SequenceEqual(FileMagic))
            throw Damaged("it does not start with \"NAVM\"");
        int version = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        if (version != FileVersion)
            throw Damaged($"its format version is {version}, this game reads version {FileVersion}");
        int length = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (length < 0 || length > MaxFileDataBytes)
            throw Damaged($"it claims {length} bytes of mesh data");
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[12..]);

        var data = new byte[length];
        string? fault;
        try
        {
            using var inflate = new DeflateStream(stream, CompressionMode.Decompress, leaveOpen: true);
            fault = !TryReadExactly(inflate, data) ? "its mesh data ends early"
                : inflate.ReadByte() >= 0 ? "it holds more mesh data than its header says" : null;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
        {
            // The decoder's word for a broken stream.
            fault = $"its mesh data does not decompress ({e.Message})";
        }
        if (fault != null)
            throw Damaged(fault);
        if (Checksum(data) != checksum)
            throw Damaged("its checksum does not match its mesh data");
        return FromFileData(data);
    }

    private static InvalidDataException Damaged(string why) => new($"Not a navigation mesh file of this game: {why}.");

    private static bool TryReadExactly(Stream stream, Span<byte> buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            int n = stream.Read(buffer[done..]);
            if (n == 0) return false;
            done += n;
        }
        return true;
    }

    /// <summary>The header and the compressed mesh data; the tests write doctored data this way.</summary>
    internal static void WriteFile(Stream stream, byte[] data)
    {
        Span<byte> header = stackalloc byte[FileHeaderBytes];
        FileMagic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FileVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], data.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[12..], Checksum(data));
        stream.Write(header);
        using var deflate = new DeflateStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        deflate.Write(data);
    }

    // FNV-1a over the data eight bytes at a time: a damaged file is found before its numbers are trusted.
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037UL;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
            hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(data[i..])) * 1099511628211UL;
        for (; i < data.Length; i++)
            hash = (hash ^ data[i]) * 1099511628211UL;
        return hash;
    }

    /// <summary>The mesh data, uncompressed: see <see cref="FromFileData"/> for the order.</summary>
    internal byte[] FileData()
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory))
        {
            var s = Settings;
            w.Write(s.CellSize);
            w.Write(s.AgentRadius);
            w.Write(s.AgentHeight);
            w.Write(s.MaxStepHeight);
            w.Write(s.MaxSlopeDegrees);
            w.Write(s.MaxRegionCells);
            w.Write((s.BoundsMin.HasValue ? 1 : 0) | (s.BoundsMax.HasValue ? 2 : 0));
            WriteVector(w, s.BoundsMin ?? default);
            WriteVector(w, s.BoundsMax ?? default);
            w.Write(Width);
            w.Write(Depth);
            w.Write(OriginX);
            w.Write(OriginZ);
            w.Write(CellSize);
            w.Write(_cellCount);
            WriteArray(w, _holding.AsSpan());
            // None for one floor everywhere; else at least the end.
            WriteArray(w, (_firstCell ?? []).AsSpan());
            WriteArray(w, _planes.AsSpan());
            WriteIndices(w, _cellPlane);
            WriteArray(w, _cellLinks.AsSpan());
            WriteArray(w, _farLinkKeys.AsSpan());
            WriteArray(w, _farLinkLayers.AsSpan());
            WriteArray(w, _regionRunStart.AsSpan());
            WriteIndices(w, _regionRun);
            w.Write(Regions.Length);
            foreach (ref readonly NavRegion r in Regions.AsSpan())
            {
                w.Write(r.X);
                w.Write(r.Z);
                w.Write(r.W);
                w.Write(r.H);
                w.Write(r.Corner);
                w.Write(r.FirstLink);
                w.Write(r.LinkCount);
            }
            w.Write(Links.Length);
            foreach (ref readonly NavLink l in Links.AsSpan())
            {
                w.Write(l.To);
                WriteVector(w, l.Left);
                WriteVector(w, l.Right);
            }
        }
        return memory.ToArray();
    }

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    // Arrays of plain numbers: the length, then the values little-endian.
    private static void WriteArray<T>(BinaryWriter w, ReadOnlySpan<T> values) where T : unmanaged
    {
        w.Write(values.Length);
        var bytes = MemoryMarshal.AsBytes(values).ToArray();
        if (!BitConverter.IsLittleEndian) SwapWords(bytes, WordBytes<T>());
        w.Write(bytes);
    }

    private static void WriteIndices(BinaryWriter w, NavIndices indices)
    {
        w.Write(indices.ValueBytes);
        w.Write(indices.Length);
        var bytes = indices.Raw.ToArray();
        if (!BitConverter.IsLittleEndian) SwapWords(bytes, indices.ValueBytes);
        w.Write(bytes);
    }

    // The size of the numbers a value is made of (a plane is three floats).
    private static int WordBytes<T>() where T : unmanaged =>
        typeof(T) == typeof(NavPlane) ? 4 : Marshal.SizeOf<T>();

    private static void SwapWords(Span<byte> bytes, int word)
    {
        if (word <= 1) return;
        for (int i = 0; i + word <= bytes.Length; i += word)
            bytes.Slice(i, word).Reverse();
    }

    /// <summary>Rebuilds a mesh from its data, checking every number a query relies on.</summary>
    private static NavMesh FromFileData(byte[] data)
    {
        var r = new DataReader(data);
        NavBakeSettings settings;
        {
            float cellSize = r.Float(), radius = r.Float(), height = r.Float(), step = r.Float(), slope = r.Float();
            int regionCells = r.Int(), bounds = r.Int();
            Vector3 min = r.Vector(), max = r.Vector();
            settings = new NavBakeSettings
            {
                CellSize = cellSize, AgentRadius = radius, AgentHeight = height, MaxStepHeight = step,
                MaxSlopeDegrees = slope, MaxRegionCells = regionCells,
                BoundsMin = (bounds & 1) != 0 ? min : null, BoundsMax = (bounds & 2) != 0 ? max : null,
            };
            try { settings.Validate(); }
            catch (ArgumentOutOfRangeException e) { throw Damaged($"its bake settings are out of range ({e.ParamName})"); }
        }
        int width = r.Int(), depth = r.Int();
        float originX = r.Float(), originZ = r.Float(), gridCell = r.Float();
        int cellCount = r.Int();
        if (width < 0 || depth < 0 || (long)width * depth > NavMeshBuilder.MaxColumns)
            throw Damaged($"its grid of {width} x {depth} columns is out of range");
        if (!float.IsFinite(originX) || !float.IsFinite(originZ) || !(gridCell > 0f && float.IsFinite(gridCell)))
            throw Damaged("its grid origin or cell size is not a number");
        int columns = width * depth;
        if (cellCount < 0 || (columns == 0 && cellCount != 0))
            throw Damaged($"it claims {cellCount} cells");

        ulong[] holding = r.Array<ulong>("holding columns", (columns + 63) >> 6);
        var holdingBefore = new int[holding.Length + 1];
        long held = 0;
        for (int w = 0; w < holding.Length; w++)
        {
            holdingBefore[w] = (int)held;
            held += BitOperations.PopCount(holding[w]);
        }
        holdingBefore[holding.Length] = (int)held;
        if ((columns & 63) != 0 && holding[^1] >> (columns & 63) != 0)
            throw Damaged("it marks columns beyond its grid");

        int[] first = r.Array<int>("first cells");
        int[]? firstCell = first.Length == 0 ? null : first;
        bool oneFloor = firstCell == null;
        if (oneFloor)
        {
            if (held != cellCount)
                throw Damaged($"its {held} columns do not hold its {cellCount} cells");
        }
        else
        {
            if (firstCell!.Length != held + 1 || firstCell[0] != 0 || firstCell[^1] != cellCount)
                throw Damaged("its first cells do not match its columns");
            for (int i = 1; i < firstCell.Length; i++)
                if (firstCell[i] <= firstCell[i - 1])
                    throw Damaged("its first cells are out of order");
        }

        NavPlane[] planes = r.Array<NavPlane>("planes");
        foreach (ref readonly NavPlane p in planes.AsSpan())
            if (!float.IsFinite(p.Y) || !float.IsFinite(p.Gx) || !float.IsFinite(p.Gz))
                throw Damaged("a surface plane is not a number");
        NavIndices cellPlane = r.Indices("cell planes", cellCount);
        if (cellCount > 0 && !cellPlane.AllBelow(planes.Length))
            throw Damaged($"its cell planes point past their {planes.Length} planes");

        byte[] cellLinks = r.Array<byte>("cell links", oneFloor ? (cellCount + 1) >> 1 : cellCount);
        long[] farLinkKeys = r.Array<long>("far link keys");
        byte[] farLinkLayers = r.Array<byte>("far link layers", farLinkKeys.Length);

        int[] regionRunStart = r.Array<int>("region runs");
        if (cellCount > 0 && (regionRunStart.Length == 0 || regionRunStart[0] != 0))
            throw Damaged("its region runs do not start at the first cell");
        for (int i = 0; i < regionRunStart.Length; i++)
            if (regionRunStart[i] >= cellCount || (i > 0 && regionRunStart[i] <= regionRunStart[i - 1]))
                throw Damaged("its region runs are out of order");

        NavIndices regionRun = r.Indices("run regions", regionRunStart.Length);
        int regionCount = r.Count("regions", 7 * 4);
        if (regionRunStart.Length > 0 && !regionRun.AllBelow(regionCount))
            throw Damaged($"its run regions point past their {regionCount} regions");
        var regions = new NavRegion[regionCount];
        for (int i = 0; i < regions.Length; i++)
            regions[i] = new NavRegion { X = r.Int(), Z = r.Int(), W = r.Int(), H = r.Int(), Corner = r.Int(), FirstLink = r.Int(), LinkCount = r.Int() };
        int linkCount = r.Count("links", 4 + 6 * 4);
        var links = new NavLink[linkCount];
        for (int i = 0; i < links.Length; i++)
        {
            links[i] = new NavLink { To = r.Int(), Left = r.Vector(), Right = r.Vector() };
            if ((uint)links[i].To >= (uint)regionCount || !NavBuildInput.IsFinite(links[i].Left) || !NavBuildInput.IsFinite(links[i].Right))
                throw Damaged($"portal {i} leads to no region or is not a number");
        }
        foreach (ref readonly NavRegion g in regions.AsSpan())
            if (g.X < 0 || g.Z < 0 || g.W < 1 || g.H < 1 || (long)g.X + g.W > width || (long)g.Z + g.H > depth
                || (uint)g.Corner >= (uint)cellCount || g.FirstLink < 0 || g.LinkCount < 0 || (long)g.FirstLink + g.LinkCount > linkCount)
                throw Damaged("a region lies outside its grid, cells or portals");
        if (!r.AtEnd)
            throw Damaged("it holds more than a mesh");

        var mesh = new NavMesh(settings, width, depth, originX, originZ, gridCell, cellCount, holding, holdingBefore,
            firstCell, planes, cellPlane, cellLinks, farLinkKeys, farLinkLayers, regionRunStart, regionRun, regions, links);
        mesh.CheckLinks();
        return mesh;
    }

    // Every link of every cell leads to a cell of the neighbouring column inside the grid, and every far link is the
    // one its cell's code asks for.
    private void CheckLinks()
    {
        int far = 0;
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                ColumnCells(x + z * Width, out int first, out int end);
                for (int cell = first; cell < end; cell++)
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int layer;
                        if (_firstCell == null)
                        {
                            if (((_cellLinks[cell >> 1] >> (((cell & 1) << 2) + dir)) & 1) == 0) continue;
                            layer = 0;
                        }
                        else
                        {
                            int code = (_cellLinks[cell] >> (dir * 2)) & 3;
                            if (code == 0) continue;
                            if (code < 3)
                                layer = code - 1;
                            else
                            {
                                if (far >= _farLinkKeys.Length || _farLinkKeys[far] != cell * 4L + dir)
                                    throw Damaged($"cell {cell} has no far link where it needs one");
                                layer = _farLinkLayers[far++];
                            }
                        }
                        int nx = x + Dx(dir), nz = z + Dz(dir);
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                            throw Damaged($"cell {cell} links out of the grid");
                        ColumnCells(nx + nz * Width, out int nFirst, out int nEnd);
                        if (layer >= nEnd - nFirst)
                            throw Damaged($"cell {cell} links to a cell its neighbouring column does not have");
                    }
            }
        if (far != _farLinkKeys.Length)
            throw Damaged("it has far links no cell uses");
    }

    /// <summary>Numbers read from mesh data in order; every length is checked against what is left, so a damaged one allocates nothing large.</summary>
    private sealed class DataReader(byte[] data)
    {
        private int _at;

        public bool AtEnd => _at == data.Length;

        private ReadOnlySpan<byte> Take(long bytes)
        {
            if (bytes < 0 || bytes > data.Length - _at)
                throw Damaged("its mesh data ends inside an array");
            var span = data.AsSpan(_at, (int)bytes);
            _at += (int)bytes;
            return span;
        }

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public Vector3 Vector() => new(Float(), Float(), Float());

        /// <summary>A length, checked to leave room for that many items of the given size.</summary>
        public int Count(string what, int itemBytes)
        {
            int count = Int();
            if (count < 0 || (long)count * itemBytes > data.Length - _at)
                throw Damaged($"its {what} claim {count} entries, more than the file holds");
            return count;
        }

        public T[] Array<T>(string what, int expected = -1) where T : unmanaged
        {
            int size = Marshal.SizeOf<T>();
            int count = Count(what, size);
            if (expected >= 0 && count != expected)
                throw Damaged($"it has {count} {what} where its grid needs {expected}");
            var values = new T[count];
            var bytes = MemoryMarshal.AsBytes(values.AsSpan());
            Take(bytes.Length).CopyTo(bytes);
            if (!BitConverter.IsLittleEndian) SwapWords(bytes, WordBytes<T>());
            return values;
        }

        /// <summary>Indices of 1, 2 or 4 bytes (or none: all 0), one per item.</summary>
        public NavIndices Indices(string what, int expected)
        {
            int valueBytes = Int();
            return valueBytes switch
            {
                0 => Count(what, 0) == 0 ? default : throw Damaged($"its {what} store values without a size"),
                1 => NavIndices.Of(Array<byte>(what, expected), null, null),
                2 => NavIndices.Of(null, Array<ushort>(what, expected), null),
                4 => NavIndices.Of(null, null, Array<int>(what, expected)),
                _ => throw Damaged($"its {what} are {valueBytes} bytes each"),
            };
        }
    }
}
