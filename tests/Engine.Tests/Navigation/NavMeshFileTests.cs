using System.Buffers.Binary;
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>A mesh written as a file reads back as the same mesh, and a damaged file is refused before any of its numbers are used.</summary>
// A refusal is measured for what it allocates.
[Collection(AllocationMeasurements.Name)]
public class NavMeshFileTests
{
    public static TheoryData<string> Fixtures => ["stacked floors", "rough terrain", "flat yard", "nothing walkable"];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_mesh_read_back_is_the_mesh_written(string fixture)
    {
        NavMesh mesh = fixture == "nothing walkable" ? NavFixture.Bake(new NavBuildInput()) : NavFixture.Bake(NavMeshCompactTests.Build(fixture));
        byte[] file = Write(mesh);
        NavMesh read = NavMesh.Read(new MemoryStream(file));

        // Every array of the mesh, the settings and the grid, compared in the file's own terms.
        Assert.Equal(mesh.FileData(), read.FileData());
        Assert.Equal(file, Write(read));
        Assert.Equal(mesh.Settings, read.Settings);
        if (mesh.IsEmpty) return;
        var a = new Vector3(-12f, 0f, -12f);
        var b = new Vector3(12f, 0f, 12f);
        Assert.Equal(NavFixture.Path(mesh, a, b, out var status), NavFixture.Path(read, a, b, out var readStatus));
        Assert.Equal(status, readStatus);
    }

    // Where the doctored numbers lie in the mesh data: the settings and the grid are 19 four-byte numbers,
    // then the length of the first array; the data ends with the last portal (its region, then two corners).
    private const int FirstArrayLength = 19 * 4;
    private const int LastPortalBytes = 4 + 6 * 4;

    // Each damage and what the refusal says.
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "ends inside its header" },
        { "cut in the header", "ends inside its header" },
        { "cut in the data", "ends early" },
        { "bad magic", "does not start with \"NAVM\"" },
        { "version 2", "format version is 2" },
        { "data length of 2 GB", "claims 2147483647 bytes" },
        { "scrambled data", "" },
        { "checksum off", "checksum does not match" },
        { "array length of 2 G entries", "claim 2147483647 entries" },
        { "portal to a region that is not there", "portal" },
        { "region run past the cells", "region runs are out of order" },
        { "grid past the column limit", "columns is out of range" },
        { "link to a floor the next column lacks", "its neighbouring column does not have" },
        { "link to an empty column", "cell 0 links to a cell its neighbouring column does not have" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_invalid_data(string damage, string reason)
    {
        NavMesh mesh = NavFixture.Bake(NavMeshCompactTests.Build("stacked floors"));
        byte[] data = mesh.FileData();
        byte[] file = Write(mesh);
        byte[] damaged = damage switch
        {
            "empty" => [],
            "cut in the header" => file[..10],
            "cut in the data" => file[..(file.Length / 2)],
            "bad magic" => With(file, f => f[0] = (byte)'X'),
            "version 2" => With(file, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), 2)),
            "data length of 2 GB" => With(file, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), int.MaxValue)),
            "scrambled data" => With(file, f => f[NavMesh.FileHeaderBytes + 40] ^= 0x5A),
            "checksum off" => With(file, f => f[12] ^= 1),
            // The rest keep a valid header and checksum around doctored mesh data.
            "array length of 2 G entries" => Doctored(data, d => BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(FirstArrayLength), int.MaxValue)),
            "portal to a region that is not there" => Doctored(data, d => BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(d.Length - LastPortalBytes), 1_000_000)),
            "region run past the cells" => Doctored(data, d => BinaryPrimitives.WriteInt32LittleEndian(Values(d, "run starts")[^4..], mesh.CellCount)),
            "link to a floor the next column lacks" => Doctored(data, d => Values(d, "far layers").Fill(200)),
            // The first cell lies on the lowest row of cells: its link to -z leads to a column without any.
            "link to an empty column" => Doctored(data, d => Values(d, "cell links")[0] = 0x55),
            "grid past the column limit" => Doctored(data, d => BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(13 * 4), 1 << 30)),
            _ => throw new ArgumentException(damage),
        };
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => NavMesh.Read(new MemoryStream(damaged)));
        Assert.StartsWith("Not a navigation mesh file of this game: ", e.Message);
        Assert.Contains(reason, e.Message);
        // Refused without trusting a length: nothing near what a damaged one claims is allocated.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16L * 1024 * 1024, "a damaged file allocated more than 16 MB");
    }

    private static byte[] Write(NavMesh mesh)
    {
        var stream = new MemoryStream();
        mesh.Write(stream);
        return stream.ToArray();
    }

    private static byte[] With(byte[] file, Action<byte[]> damage)
    {
        var copy = (byte[])file.Clone();
        damage(copy);
        return copy;
    }

    private static byte[] Doctored(byte[] data, Action<byte[]> damage)
    {
        var stream = new MemoryStream();
        NavMesh.WriteFile(stream, With(data, damage));
        return stream.ToArray();
    }

    // The values of one of the arrays before the regions, found by walking the arrays before it: each is a
    // length and its values (the cell planes have their value size first).
    private static Span<byte> Values(byte[] d, string array)
    {
        (string Name, int ValueBytes)[] arrays =
            [("holding", 8), ("first cells", 4), ("planes", 12), ("cell planes", 0), ("cell links", 1), ("far keys", 8), ("far layers", 1), ("run starts", 4)];
        int at = FirstArrayLength;
        foreach (var (name, size) in arrays)
        {
            int valueBytes = size;
            if (valueBytes == 0)
            {
                valueBytes = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at));
                at += 4;
            }
            int count = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at));
            if (name == array) return d.AsSpan(at + 4, count * valueBytes);
            at += 4 + count * valueBytes;
        }
        throw new ArgumentException(array);
    }
}
