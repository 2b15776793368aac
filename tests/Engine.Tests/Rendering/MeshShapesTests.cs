/*
 * Checks the generated shapes and MeshBuilder for vertex and triangle counts, size and winding.
 * The winding tests take the cross product of two triangle edges as the face direction and require
 * it to agree with the stored normals and, for convex shapes, to point away from the centre. A
 * triangle with two corners swapped fails both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// The cube has 6 faces of 4 vertices and 2 triangles; the plane has 5 * 5 vertices and 4 * 4 *
    /// 2 triangles. The cylinder's side takes two rows of 9 vertices, and each cap adds 10 of its
    /// own.
    /// </summary>
    public static TheoryData<string, Mesh, int, int> Shapes => new()
    {
        { "cube", MeshShapes.Cube(2f), 24, 12 },
        { "plane", MeshShapes.Plane(10f, 10f, 4), 25, 32 },
        // Rings+1 rows of segments+1 vertices; the pole rows lose one triangle per segment.
        { "sphere", MeshShapes.Sphere(1f, 8, 6), 7 * 9, 2 * 8 * 6 - 2 * 8 },
        { "cylinder", MeshShapes.Cylinder(0.5f, 2f, 8), 18 + 2 * 10, 16 + 2 * 8 },
        { "capsule", MeshShapes.Capsule(0.5f, 2f, 8, 3), 8 * 9, 2 * 8 * 7 - 2 * 8 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_expected_counts_and_every_triangle_faces_out_along_its_normals(string name, Mesh mesh, int vertices, int triangles)
    {
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        var v = mesh.Vertices;
        var centre = mesh.Bounds.Center;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The length of this product is twice the triangle's area, so a collapsed triangle
            // gives nearly zero.
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {i / 3} is degenerate");
            Vector3 n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {i / 3} winds against its normals");
            // Convex shapes: the front side faces away from the centre (the plane is flat, so skip it).
            if (name != "plane") Assert.True(Vector3.Dot(face, (v[a] + v[b] + v[c]) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 4);
    }

    [Fact]
    public void Bounds_cover_the_shape_size()
    {
        var capsule = MeshShapes.Capsule(0.5f, 3f);
        // The capsule's height of 3 includes its round ends; they are not added on top.
        Assert.Equal(new Vector3(1f, 3f, 1f), capsule.Bounds.Size);
        var box = MeshShapes.Cube(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.Bounds.Extents);
    }

    [Fact]
    public void Appending_through_a_mirroring_transform_keeps_triangles_facing_out()
    {
        var builder = new MeshBuilder();
        // System.Numerics applies the left matrix first: the cube is mirrored about its own centre
        // and then moved to x = 10, the centre subtracted below.
        builder.Append(MeshShapes.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.White);
        var merged = builder.ToMesh("mirrored");
        var v = merged.Vertices;
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            int a = merged.Indices[i], b = merged.Indices[i + 1], c = merged.Indices[i + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, (v[a] + v[b] + v[c]) / 3f - new Vector3(10f, 0f, 0f)) > 0f);
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f);
        }
    }
}
