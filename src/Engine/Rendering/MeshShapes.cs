using Engine.Core;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Procedural low-poly shapes centred on the origin, with outward normals and white vertex colours.</summary>
public static class MeshShapes
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>A box with the given size along x, y and z; each face has its own four vertices.</summary>
    public static Mesh Cube(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        Face(b, new Vector3(h.X, 0f, 0f), MathUtil.RightAxis, new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f));
        Face(b, new Vector3(-h.X, 0f, 0f), -MathUtil.RightAxis, new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f));
        Face(b, new Vector3(0f, h.Y, 0f), Up, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        Face(b, new Vector3(0f, -h.Y, 0f), -Up, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        Face(b, new Vector3(0f, 0f, h.Z), MathUtil.ForwardAxis, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        Face(b, new Vector3(0f, 0f, -h.Z), -MathUtil.ForwardAxis, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        return b.ToMesh("Cube");
    }

    public static Mesh Cube(float size = 1f) => Cube(new Vector3(size));

    /// <summary>A flat ground piece in the xz plane facing up, split into cells (texture coordinates repeat once per cell).</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        cells = int.Max(1, cells);
        var b = new MeshBuilder();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                var p = new Vector3((i / (float)cells - 0.5f) * width, 0f, (j / (float)cells - 0.5f) * depth);
                b.AddVertex(p, Up, new Vector2(i, j));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12)
    {
        rings = int.Max(2, rings);
        var rows = new (float Theta, float Offset)[rings + 1];
        for (int i = 0; i <= rings; i++) rows[i] = (float.Pi * i / rings, 0f);
        return Lathe("Sphere", radius, int.Max(3, segments), rows);
    }

    /// <summary>A capsule standing on the y axis; <paramref name="height"/> includes both end caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4)
    {
        capRings = int.Max(1, capRings);
        float half = float.Max(0f, height * 0.5f - radius);
        var rows = new (float Theta, float Offset)[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            rows[i] = (float.Pi * 0.5f * i / capRings, half);
            rows[capRings + 1 + i] = (float.Pi * 0.5f * (1f + i / (float)capRings), -half);
        }
        return Lathe("Capsule", radius, int.Max(3, segments), rows);
    }

    /// <summary>An upright cylinder with closed ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        segments = int.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * float.Pi * j / segments;
            var n = new Vector3(float.Cos(phi), 0f, float.Sin(phi));
            float u = j / (float)segments;
            b.AddVertex(n * radius + new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
            b.AddVertex(n * radius - new Vector3(0f, h, 0f), n, new Vector2(u, 1f));
        }
        for (int j = 0; j < segments; j++) b.AddQuad(2 * j, 2 * j + 2, 2 * j + 3, 2 * j + 1);
        Cap(b, radius, h, Up, segments);
        Cap(b, radius, -h, -Up, segments);
        return b.ToMesh("Cylinder");
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * float.Pi * j / segments;
            float c = float.Cos(phi), s = float.Sin(phi);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < segments; j++)
        {
            // Seen from above, increasing angle runs anticlockwise, so the top cap takes the ring backwards.
            if (normal.Y > 0f) b.AddTriangle(centre, first + j + 1, first + j);
            else b.AddTriangle(centre, first + j, first + j + 1);
        }
    }

    // Rows from the top pole (theta 0) down to the bottom pole (theta pi), each lifted by its offset.
    private static Mesh Lathe(string name, float radius, int segments, (float Theta, float Offset)[] rows)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < rows.Length; i++)
        {
            float st = float.Sin(rows[i].Theta), ct = float.Cos(rows[i].Theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * float.Pi * j / segments;
                var n = new Vector3(st * float.Cos(phi), ct, st * float.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0f, rows[i].Offset, 0f), n, new Vector2(j / (float)segments, i / (float)(rows.Length - 1)));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rows.Length - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, bb = a + 1, c = a + row + 1, d = a + row;
                // Skip the triangle that collapses onto a pole.
                if (i > 0) b.AddTriangle(a, bb, c);
                if (i < rows.Length - 2) b.AddTriangle(a, c, d);
            }
        return b.ToMesh(name);
    }

    // Quad centred at c with half-axes u and v, chosen so that Cross(v, u) points along the normal.
    private static void Face(MeshBuilder b, Vector3 c, Vector3 normal, Vector3 u, Vector3 v)
    {
        if (Vector3.Dot(Vector3.Cross(v, u), normal) < 0f) (u, v) = (v, u);
        int a = b.AddVertex(c - u - v, normal, new Vector2(0f, 0f));
        int bb = b.AddVertex(c - u + v, normal, new Vector2(0f, 1f));
        int cc = b.AddVertex(c + u + v, normal, new Vector2(1f, 1f));
        int d = b.AddVertex(c + u - v, normal, new Vector2(1f, 0f));
        b.AddQuad(a, bb, cc, d);
    }
}
