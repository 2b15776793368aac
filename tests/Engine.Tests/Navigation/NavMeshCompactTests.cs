/*
 * Checks the compact form of a baked mesh against the full grid it was made from, and the memory
 * the build input holds. The main test takes one result of NavMeshBuilder.BuildCells, compacts it
 * and walks column by column, comparing cell ranges, links, regions and heights. Build makes the
 * scene for a fixture name, with NavFixture supplying the ground, walls and settings. Two further
 * tests cover input that takes or gives up its geometry, and NavIndices at the edges of the
 * integer widths.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The baked mesh keeps its cells compactly, every column, link, region and surface height reading as the bake made it, and input holds nothing it no longer needs.</summary>
public class NavMeshCompactTests
{
    public static TheoryData<string> Fixtures => ["stacked floors", "rough terrain", "flat yard"];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Every_cell_reads_as_baked(string fixture)
    {
        NavBuildInput input = Build(fixture);
        // The same cells feed Compact and the comparisons below, so a difference comes from the
        // compact form and not from a second build. The result is nullable, and the test relies on
        // every fixture having walkable ground.
        var (grid, regions, links) = NavMeshBuilder.BuildCells(input, NavFixture.Settings)!.Value;
        NavMesh mesh = NavMesh.Compact(NavFixture.Settings, grid, regions, links);
        Assert.Equal(grid.CellCount, mesh.CellCount);
        int upper = 0;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                // Columns are numbered row by row along x: in a grid 10 wide, x = 3 and z = 2 give
                // column 23.
                int column = x + z * grid.Width;
                mesh.ColumnCells(column, out int first, out int end);
                // ColumnStart needs one entry more than there are columns, since a column's cells
                // end where the next one's begin. An empty column has first equal to end, and the
                // loop below skips it.
                Assert.Equal((grid.ColumnStart[column], grid.ColumnStart[column + 1]), (first, end));
                for (int c = first; c < end; c++)
                {
                    for (int dir = 0; dir < 4; dir++)
                    {
                        // Layer counts the floors of the neighbouring column from 0, so 2 is the
                        // third floor. NoLink is shut out because it marks a missing link, not a
                        // high floor.
                        upper += grid.Layer(c, dir) is >= 2 and < (int)NavMesh.NoLink ? 1 : 0;
                        Assert.Equal(grid.Neighbour(c, x, z, dir), mesh.Neighbour(c, x, z, dir));
                    }
                    Assert.Equal(grid.CellRegion[c], mesh.RegionOfCell(c));
                    Assert.Equal(grid.CellY[c], mesh.CellY(c));
                    // The sample lies off the cell's centre on both axes, so a slope lost along x
                    // or z can show in the height. With an origin of -20 and cells of 0.5, x = 4
                    // gives -17.55.
                    float px = grid.OriginX + (x + 0.9f) * grid.CellSize, pz = grid.OriginZ + (z + 0.2f) * grid.CellSize;
                    // Comparing bits allows no rounding at all, and tells 0 from -0, which float
                    // equality does not.
                    Assert.Equal(BitConverter.SingleToInt32Bits(grid.HeightAt(c, x, z, px, pz)),
                        BitConverter.SingleToInt32Bits(mesh.HeightAt(c, x, z, px, pz)));
                }
            }
        // The stacked floors reach past the second floor, where links are kept apart from the cells.
        if (fixture == "stacked floors")
            Assert.True(upper > 100, $"{upper} links to the third floor or above");
    }

    [Fact]
    public void Input_for_a_mesh_baked_already_keeps_nothing_and_a_baked_input_gives_its_memory_back()
    {
        NavBuildInput none = NavBuildInput.None;
        none.AddWalkableQuad(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5));
        NavFixture.Wall(none, new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        none.AddWalkableMesh([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 1)], [0, 1, 2]);
        // Capacity is checked as well as the count, because a list can be empty and still hold
        // memory.
        Assert.Equal((false, 0, 0), (none.TakesGeometry, none.TriangleCount, none.Corners.Capacity));
        Assert.True(NavFixture.Bake(none).IsEmpty);

        NavBuildInput input = NavFixture.Ground();
        NavFixture.Wall(input, new Vector3(-5, 0, -0.2f), new Vector3(5, 3, 0.2f));
        Assert.False(NavFixture.Bake(input).IsEmpty);
        // Release comes after the bake, which needs the geometry; afterwards even the capacity
        // must be gone, which clearing a list would not achieve.
        input.Release();
        Assert.Equal((0, 0, 0), (input.TriangleCount, input.Corners.Capacity, input.Shapes.Capacity));
    }

    /// <summary>
    /// The maxima sit on both sides of the largest one-byte and two-byte values, 255 and 65535,
    /// where an index may need a wider type.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(65535)]
    [InlineData(65536)]
    [InlineData(int.MaxValue)]
    public void Indices_keep_every_value_whatever_their_size(int max)
    {
        // No value exceeds max, even for 0, where 1 & max is 0. For 255 the values are 0, 255,
        // 127, 1 and 255.
        int[] values = [0, max, max / 2, 1 & max, max];
        // From gets a copy, so the expected values stay as they are whatever it does with its
        // array.
        var indices = NavIndices.From((int[])values.Clone(), max);
        for (int i = 0; i < values.Length; i++)
            Assert.Equal(values[i], indices[i]);
    }

    private static NavBuildInput Build(string fixture)
    {
        switch (fixture)
        {
            case "stacked floors":
            {
                // Ground under three decks, each reached from the one below by a ramp, with head room between.
                NavBuildInput input = NavFixture.Ground(15f);
                for (int floor = 1; floor <= 3; floor++)
                {
                    // The deck tops lie at 3, 6 and 9 m. Each box is centred 0.1 m below its top
                    // with a half height of 0.1, which leaves 2.8 m between one deck and the
                    // underside of the next.
                    float top = floor * 3f;
                    input.AddWalkableBox(new Vector3(0, top - 0.1f, 0), new Vector3(8f, 0.1f, 8f), Quaternion.Identity);
                    float x = floor % 2 == 0 ? -8f : 8f, dir = floor % 2 == 0 ? -1f : 1f;
                    input.AddWalkableQuad(new Vector3(x, top, -2), new Vector3(x, top, 2),
                        new Vector3(x + dir * 6f, top - 3f, 2), new Vector3(x + dir * 6f, top - 3f, -2));
                }
                return input;
            }
            case "rough terrain":
            {
                // A bumpy 90 m hillside: nearly every cell has a surface plane of its own.
                var random = new Random(5);
                const int N = 91;
                var vertices = new Vector3[N * N];
                for (int z = 0; z < N; z++)
                    for (int x = 0; x < N; x++)
                        vertices[x + z * N] = new Vector3(x - 45f, random.NextSingle() * 0.3f + x * 0.05f, z - 45f);
                var indices = new List<int>();
                for (int z = 0; z < N - 1; z++)
                    for (int x = 0; x < N - 1; x++)
                    {
                        int a = x + z * N;
                        // Both triangles of a square run towards +z before +x, so they face up.
                        // The first square, a = 0, gives 0, 91, 92 and 0, 92, 1.
                        indices.AddRange([a, a + N, a + N + 1, a, a + N + 1, a + 1]);
                    }
                var input = new NavBuildInput();
                input.AddWalkableMesh(vertices, indices.ToArray());
                NavFixture.Wall(input, new Vector3(-10, 0, -1), new Vector3(20, 5, 1));
                return input;
            }
            default:
            {
                NavBuildInput input = NavFixture.Ground();
                NavFixture.Wall(input, new Vector3(-5, 0, -0.2f), new Vector3(5, 3, 0.2f));
                return input;
            }
        }
    }
}
