using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// A static triangle mesh such as the ground or a building shell. Queries see both faces; a body
/// resting on it is pushed towards the side its centre is on. Meshes do not move as rigid bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleMesh? _mesh;
    // Arrays handed over by SetSharedMesh: the mesh is borrowed from the physics world's pool when first
    // placed and given back when the collider goes.
    private Vector3[]? _sharedVertices;
    private int[]? _sharedIndices;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _mesh?.TriangleCount ?? 0;

    /// <summary>Sets the triangles from local-space vertices and index triples.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        GiveBackShared();
        _mesh = new TriangleMesh(vertices, indices);
        ShapeChanged();
    }

    /// <summary>
    /// Sets the triangles from arrays that are never changed afterwards (a location's kept ground or shape).
    /// A tree built from the same arrays by a collider that is gone is taken again, at no cost when it stands
    /// at the same pose, instead of copying the triangles and building the tree afresh.
    /// </summary>
    public void SetSharedMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        GiveBackShared();
        _mesh = null;
        _sharedVertices = vertices;
        _sharedIndices = indices;
        ShapeChanged();
    }

    /// <summary>
    /// Sets a height-field: a grid of <paramref name="columns"/> × <paramref name="rows"/> heights
    /// (row-major, x across columns, z across rows) spaced <paramref name="spacing"/> apart from the
    /// local origin.
    /// </summary>
    public void SetHeightField(ReadOnlySpan<float> heights, int columns, int rows, float spacing)
    {
        if (columns < 2 || rows < 2 || heights.Length != columns * rows)
            throw new ArgumentException("A height-field needs at least 2 × 2 heights, one per grid point.");
        var vertices = new Vector3[columns * rows];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                vertices[z * columns + x] = new Vector3(x * spacing, heights[z * columns + x], z * spacing);
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                int i = z * columns + x;
                indices[k++] = i; indices[k++] = i + columns; indices[k++] = i + 1;
                indices[k++] = i + 1; indices[k++] = i + columns; indices[k++] = i + columns + 1;
            }
        }
        SetMesh(vertices, indices);
    }

    internal TriangleMesh? Mesh => _mesh;

    internal override void ComputeShape(out WorldShape shape)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        if (_mesh == null && _sharedIndices != null) _mesh = World.Physics.MeshPool.Borrow(_sharedVertices!, _sharedIndices, m);
        _mesh ??= new TriangleMesh(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<int>.Empty);
        // Rebuilding the triangle tree is costly, so it happens only when the pose really changed.
        if (!_mesh.IsBuiltFor(m)) _mesh.SetTransform(m);
        shape = WorldShape.FromMesh(_mesh);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        GiveBackShared();
    }

    private void GiveBackShared()
    {
        if (_sharedIndices != null && _mesh != null)
        {
            World.Physics.MeshPool.Return(_sharedVertices!, _sharedIndices, _mesh);
            _mesh = null;
        }
        _sharedVertices = null;
        _sharedIndices = null;
    }

    internal override float Volume(in WorldShape shape) => 0f;
}
