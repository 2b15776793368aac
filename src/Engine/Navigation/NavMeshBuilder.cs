using System.Numerics;

namespace Engine.Navigation;

/// <summary>Bakes a navigation mesh from build input.</summary>
/// <remarks>
/// The pipeline: rasterise every triangle into a height field of 0.3 m columns holding several
/// solid spans each (so a roof and the street below it both exist); keep the span tops that are
/// walkable by slope and have head room for the agent; connect neighbouring tops that are within a
/// step of each other; erode the walkable area by the agent radius with a chamfer distance field
/// (walls, ledges and roof edges all count as borders); finally merge the cells greedily into
/// axis-aligned rectangles joined by portals. A* then runs over a few thousand rectangles instead
/// of a million cells, and the rectangles are convex, which string pulling needs. The cells stay
/// in the mesh for exact nearest-point queries, heights and movement along the surface.
/// A 300 x 300 m location with forty buildings bakes in about 0.2 s at 0.3 m cells, so scenes
/// bake when they load and nothing is cached on disk.
/// </remarks>
internal static partial class NavMeshBuilder
{
    private const int MaxColumns = 40_000_000;

    public static NavMesh Build(NavBuildInput input, NavBakeSettings settings) =>
        BuildCells(input, settings) is var (grid, regions, links)
            ? NavMesh.Compact(settings, grid, regions, links)
            : NavMesh.CreateEmpty(settings);

    /// <summary>The walkable cells in full with their regions and portals, or null when nothing can be baked.</summary>
    internal static (NavCellGrid Grid, NavRegion[] Regions, NavLink[] Links)? BuildCells(NavBuildInput input, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        float cs = settings.CellSize;
        if (!Bounds(input, settings, out float minX, out float minZ, out float maxX, out float maxZ))
            return null;
        long width = Math.Max(1, (long)float.Ceiling((maxX - minX) / cs));
        long depth = Math.Max(1, (long)float.Ceiling((maxZ - minZ) / cs));
        if (width * depth > MaxColumns)
            throw new ArgumentException(
                $"Baking {maxX - minX:0} x {maxZ - minZ:0} m at {cs} m cells needs {width * depth} columns; use larger cells or bounds.");
        var field = new NavHeightfield((int)width, (int)depth, minX, minZ, cs, settings.MaxStepHeight);
        Rasterize(input, settings, field);
        NavOpenField open = NavOpenField.FromHeightfield(field, settings);
        open.Connect(settings.MaxStepHeight, settings.AgentHeight);
        int radiusCells = (int)float.Ceiling(settings.AgentRadius / cs - 1e-4f);
        bool[] keep = open.Erode(radiusCells);
        return Finish(open, keep, settings);
    }

    private static bool Bounds(NavBuildInput input, NavBakeSettings settings, out float minX, out float minZ,
        out float maxX, out float maxZ)
    {
        minX = minZ = float.MaxValue;
        maxX = maxZ = float.MinValue;
        foreach (Vector3 c in input.Corners)
        {
            minX = float.Min(minX, c.X);
            maxX = float.Max(maxX, c.X);
            minZ = float.Min(minZ, c.Z);
            maxZ = float.Max(maxZ, c.Z);
        }
        if (settings.BoundsMin is Vector3 lo)
        {
            minX = float.Max(minX, lo.X);
            minZ = float.Max(minZ, lo.Z);
        }
        if (settings.BoundsMax is Vector3 hi)
        {
            maxX = float.Min(maxX, hi.X);
            maxZ = float.Min(maxZ, hi.Z);
        }
        return input.Corners.Count >= 3 && maxX > minX && maxZ > minZ;
    }

    private static void Rasterize(NavBuildInput input, NavBakeSettings settings, NavHeightfield field)
    {
        float cosSlope = float.Cos(settings.MaxSlopeDegrees * (float.Pi / 180f));
        float cs = field.CellSize;
        var direct = new NavFieldSink { Field = field };
        var solid = new NavSolidSink { StepMerge = settings.MaxStepHeight };
        List<Vector3> p = input.Corners;
        foreach (NavShape shape in input.Shapes)
        {
            int first = shape.FirstTriangle * 3, end = first + shape.TriangleCount * 3;
            if (!shape.Solid)
            {
                for (int i = first; i < end; i += 3)
                    NavRasterizer.Rasterize(ref direct, p[i], p[i + 1], p[i + 2], shape.Walkable, cosSlope,
                        field.Width, field.Depth, field.OriginX, field.OriginZ, cs);
                continue;
            }
            float lx = float.MaxValue, lz = float.MaxValue, hx = float.MinValue, hz = float.MinValue;
            for (int i = first; i < end; i++)
            {
                lx = float.Min(lx, p[i].X);
                lz = float.Min(lz, p[i].Z);
                hx = float.Max(hx, p[i].X);
                hz = float.Max(hz, p[i].Z);
            }
            int x0 = Math.Max(0, (int)float.Floor((lx - field.OriginX) / cs));
            int z0 = Math.Max(0, (int)float.Floor((lz - field.OriginZ) / cs));
            int x1 = Math.Min(field.Width - 1, (int)float.Floor((hx - field.OriginX) / cs));
            int z1 = Math.Min(field.Depth - 1, (int)float.Floor((hz - field.OriginZ) / cs));
            if (x1 < x0 || z1 < z0)
                continue;
            solid.Reset(x0, z0, x1 - x0 + 1, z1 - z0 + 1);
            for (int i = first; i < end; i += 3)
                NavRasterizer.Rasterize(ref solid, p[i], p[i + 1], p[i + 2], shape.Walkable, cosSlope,
                    field.Width, field.Depth, field.OriginX, field.OriginZ, cs);
            solid.Flush(field);
        }
    }
}
