using System.Numerics;

namespace Engine.Navigation;

/// <summary>World-space geometry a navigation mesh is baked from: walkable surfaces and static obstacles.</summary>
/// <remarks>
/// Walkable surfaces (ground, roofs, ramps, stair treads) are walkable wherever their slope allows;
/// obstacles (walls, buildings, props) are never walked on and are carved out by the agent radius.
/// A solid shape fills every column it covers from its lowest to its highest point, which is exact
/// for convex shapes and keeps the inside of a closed building from becoming floor.
/// </remarks>
public sealed class NavBuildInput
{
    // Three corners per triangle; shapes own consecutive runs of triangles.
    internal readonly List<Vector3> Corners = new();
    internal readonly List<NavShape> Shapes = new();
    private readonly bool _takes = true;

    /// <summary>Creates an empty input.</summary>
    public NavBuildInput()
    {
    }

    private NavBuildInput(bool takes) => _takes = takes;

    /// <summary>An input that takes nothing given to it: for geometry whose mesh is baked already, so building it again records nothing.</summary>
    public static NavBuildInput None { get; } = new(takes: false);

    /// <summary>False for <see cref="None"/>, which keeps nothing.</summary>
    public bool TakesGeometry => _takes;

    /// <summary>Number of triangles added so far.</summary>
    public int TriangleCount => Corners.Count / 3;

    /// <summary>Removes all geometry so the input can be reused.</summary>
    public void Clear()
    {
        if (!_takes)
            return;
        Corners.Clear();
        Shapes.Clear();
    }

    /// <summary>Removes all geometry and gives back its memory: for an input whose mesh is baked.</summary>
    public void Release()
    {
        if (!_takes)
            return;
        Clear();
        Corners.Capacity = 0;
        Shapes.Capacity = 0;
    }

    /// <summary>Adds an indexed triangle mesh whose upward faces can be walked on (ground, ramps, roofs).</summary>
    public void AddWalkableMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 transform) =>
        AddMesh(vertices, indices, transform, walkable: true, solid: false);

    /// <summary>Adds an indexed triangle mesh in world space whose upward faces can be walked on.</summary>
    public void AddWalkableMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) =>
        AddMesh(vertices, indices, Matrix4x4.Identity, walkable: true, solid: false);

    /// <summary>Adds a walkable quad given by its corners in order around the edge (a flat patch, a ramp).</summary>
    public void AddWalkableQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (!_takes)
            return;
        int first = TriangleCount;
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
        Shapes.Add(new NavShape(first, 2, Walkable: true, Solid: false));
    }

    /// <summary>Adds a solid oriented box whose top can be walked on (a building with a flat roof, a step, a platform, a tilted ramp).</summary>
    public void AddWalkableBox(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        AddBox(center, halfExtents, rotation, walkable: true);

    /// <summary>Adds a solid oriented box that blocks walking (a wall, a building, a crate).</summary>
    public void AddObstacleBox(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        AddBox(center, halfExtents, rotation, walkable: false);

    /// <summary>Adds an indexed triangle mesh that blocks walking; <paramref name="solid"/> fills each covered column (use it for closed convex shapes).</summary>
    public void AddObstacleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 transform, bool solid = false) =>
        AddMesh(vertices, indices, transform, walkable: false, solid);

    private void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 transform, bool walkable, bool solid)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("The index count must be a multiple of three.", nameof(indices));
        if (!_takes)
            return;
        int first = TriangleCount;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Triangle {i / 3} refers to a vertex past the {vertices.Length} given.");
            AddTriangle(Vector3.Transform(vertices[ia], transform), Vector3.Transform(vertices[ib], transform),
                Vector3.Transform(vertices[ic], transform));
        }
        int count = TriangleCount - first;
        if (count > 0)
            Shapes.Add(new NavShape(first, count, walkable, solid));
    }

    private void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool walkable)
    {
        if (!_takes)
            return;
        halfExtents = Vector3.Abs(halfExtents);
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? halfExtents.X : -halfExtents.X,
                (i & 2) != 0 ? halfExtents.Y : -halfExtents.Y, (i & 4) != 0 ? halfExtents.Z : -halfExtents.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        int first = TriangleCount;
        // Six faces as corner-bit quads: -x, +x, -y, +y, -z, +z.
        AddQuad(c[0], c[4], c[6], c[2]);
        AddQuad(c[1], c[3], c[7], c[5]);
        AddQuad(c[0], c[1], c[5], c[4]);
        AddQuad(c[2], c[6], c[7], c[3]);
        AddQuad(c[0], c[2], c[3], c[1]);
        AddQuad(c[4], c[5], c[7], c[6]);
        Shapes.Add(new NavShape(first, TriangleCount - first, walkable, Solid: true));
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // A corner that is not a number would poison the bounds; such triangles are dropped.
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c))
            return;
        Corners.Add(a);
        Corners.Add(b);
        Corners.Add(c);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>A run of triangles of one kind.</summary>
internal readonly record struct NavShape(int FirstTriangle, int TriangleCount, bool Walkable, bool Solid);
