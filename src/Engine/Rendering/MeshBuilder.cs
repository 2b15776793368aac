using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/>; used by the shape builders and the static batcher.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;
    public int IndexCount => _indices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad a-b-c-d going clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends a mesh moved by a local-to-world matrix, tinted by a colour.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        int start = _vertices.Count, firstIndex = _indices.Count;
        int vertices = start + mesh.VertexCount;
        CollectionsMarshal.SetCount(_vertices, vertices);
        CollectionsMarshal.SetCount(_normals, vertices);
        CollectionsMarshal.SetCount(_uvs, vertices);
        CollectionsMarshal.SetCount(_colors, vertices);
        CollectionsMarshal.SetCount(_indices, firstIndex + mesh.Indices.Length);
        WriteMoved(mesh, transform, tint, CollectionsMarshal.AsSpan(_vertices)[start..], CollectionsMarshal.AsSpan(_normals)[start..],
            CollectionsMarshal.AsSpan(_colors)[start..], CollectionsMarshal.AsSpan(_uvs)[start..], CollectionsMarshal.AsSpan(_indices)[firstIndex..], start);
    }

    /// <summary>
    /// Writes a mesh moved by a local-to-world matrix and tinted by a colour into the starts of the spans,
    /// its indices counted from <paramref name="firstVertex"/>: what <see cref="Append"/> adds, for a caller
    /// that knows the merged size up front and fills arrays of exactly that size.
    /// </summary>
    public static void WriteMoved(Mesh mesh, in Matrix4x4 transform, Color tint, Span<Vector3> vertices, Span<Vector3> normals,
        Span<Color> colors, Span<Vector2> uvs, Span<int> indices, int firstVertex)
    {
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i] = Vector3.Transform(mesh.Vertices[i], transform);
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
            uvs[i] = mesh.Uvs[i];
            colors[i] = mesh.Colors[i] * tint;
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns the winding around; swap to keep fronts in front.
            indices[i] = firstVertex + idx[i];
            indices[i + 1] = firstVertex + idx[mirrored ? i + 2 : i + 1];
            indices[i + 2] = firstVertex + idx[mirrored ? i + 1 : i + 2];
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }
}
