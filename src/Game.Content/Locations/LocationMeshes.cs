using Engine.Core;
using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// Low-poly shapes for the locations, coloured through their vertices so a whole location can share
/// one material and merge into a handful of static batches.
/// </summary>
internal static class LocationMeshes
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>A box centred on the origin; side faces darken towards the bottom, a cheap stand-in for contact shadow.</summary>
    public static Mesh Box(Vector3 size, Color color, float bottomShade = 0.78f)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color, bottomShade);
        return b.ToMesh("Box");
    }

    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, Color color, float bottomShade = 0.78f)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Color top = color, bottom = color * bottomShade;
        Quad(b, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Up, top, top);
        Quad(b, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Up, bottom, bottom);
        Quad(b, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -MathUtil.ForwardAxis, bottom, top);
        Quad(b, P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), MathUtil.ForwardAxis, bottom, top);
        Quad(b, P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -MathUtil.RightAxis, bottom, top);
        Quad(b, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), MathUtil.RightAxis, bottom, top);
    }

    /// <summary>
    /// A gable roof over a footprint of <paramref name="width"/> (x) by <paramref name="depth"/> (z), its
    /// ridge along z at <paramref name="height"/> above the origin, eaves overhanging the walls.
    /// </summary>
    public static Mesh GableRoof(float width, float depth, float height, float overhang, Color roof, Color gable)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f + overhang, d = depth * 0.5f + overhang, wall = width * 0.5f;
        // The eaves drop below the wall top by the overhang's share of the slope.
        float eave = -height * (overhang / wall);
        var ridgeBack = new Vector3(0f, height, -d);
        var ridgeFront = new Vector3(0f, height, d);
        Quad(b, new Vector3(-w, eave, -d), new Vector3(-w, eave, d), ridgeFront, ridgeBack, new Vector3(-1f, 1f, 0f), roof * 0.9f, roof);
        Quad(b, new Vector3(w, eave, d), new Vector3(w, eave, -d), ridgeBack, ridgeFront, new Vector3(1f, 1f, 0f), roof * 0.9f, roof);
        // Gable ends sit flush with the walls.
        Triangle(b, new Vector3(-wall, 0f, -depth * 0.5f), new Vector3(0f, height, -depth * 0.5f), new Vector3(wall, 0f, -depth * 0.5f), -MathUtil.ForwardAxis, gable);
        Triangle(b, new Vector3(wall, 0f, depth * 0.5f), new Vector3(0f, height, depth * 0.5f), new Vector3(-wall, 0f, depth * 0.5f), MathUtil.ForwardAxis, gable);
        // Undersides of the eaves, so the roof reads as a slab from below.
        Quad(b, new Vector3(-w, eave - 0.15f, -d), new Vector3(-w, eave - 0.15f, d), new Vector3(-w, eave, d), new Vector3(-w, eave, -d), -MathUtil.RightAxis, roof * 0.6f, roof * 0.6f);
        Quad(b, new Vector3(w, eave - 0.15f, d), new Vector3(w, eave - 0.15f, -d), new Vector3(w, eave, -d), new Vector3(w, eave, d), MathUtil.RightAxis, roof * 0.6f, roof * 0.6f);
        return b.ToMesh("Gable Roof");
    }

    /// <summary>
    /// A straight prism along z with a trapezoid section (a berm, a sandbag row, a tent ridge when
    /// <paramref name="topWidth"/> is 0): base width, top width and height, centred at the origin's floor.
    /// </summary>
    public static Mesh Prism(float baseWidth, float topWidth, float height, float length, Color color, float bottomShade = 0.8f)
    {
        var b = new MeshBuilder();
        float bw = baseWidth * 0.5f, tw = float.Max(topWidth * 0.5f, 0.001f), l = length * 0.5f;
        Color lo = color * bottomShade;
        Quad(b, new Vector3(-bw, 0f, -l), new Vector3(-tw, height, -l), new Vector3(-tw, height, l), new Vector3(-bw, 0f, l), new Vector3(-1f, 0.5f, 0f), lo, color);
        Quad(b, new Vector3(bw, 0f, l), new Vector3(tw, height, l), new Vector3(tw, height, -l), new Vector3(bw, 0f, -l), new Vector3(1f, 0.5f, 0f), lo, color);
        if (topWidth > 0f)
            Quad(b, new Vector3(-tw, height, -l), new Vector3(-tw, height, l), new Vector3(tw, height, l), new Vector3(tw, height, -l), Up, color, color);
        Quad(b, new Vector3(-bw, 0f, -l), new Vector3(bw, 0f, -l), new Vector3(tw, height, -l), new Vector3(-tw, height, -l), -MathUtil.ForwardAxis, lo, color);
        Quad(b, new Vector3(bw, 0f, l), new Vector3(-bw, 0f, l), new Vector3(-tw, height, l), new Vector3(tw, height, l), MathUtil.ForwardAxis, lo, color);
        return b.ToMesh("Prism");
    }

    /// <summary>An upright cylinder standing on the origin (its base at y 0).</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color)
    {
        var b = new MeshBuilder();
        var m = MeshShapes.Cylinder(radius, height, segments);
        b.Append(m, Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f), color);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cylinder lying along x (wheels, pipes, tanks), centred on the origin.</summary>
    public static Mesh LyingCylinder(float radius, float length, int segments, Color color)
    {
        var b = new MeshBuilder();
        var m = MeshShapes.Cylinder(radius, length, segments);
        b.Append(m, Matrix4x4.CreateRotationZ(float.Pi * 0.5f), color);
        return b.ToMesh("Lying Cylinder");
    }

    /// <summary>A cone standing on the origin (fir crowns, tent tops).</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color, Color tip)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * float.Pi * i / segments, a1 = 2f * float.Pi * (i + 1) / segments;
            var p0 = new Vector3(float.Cos(a0) * radius, 0f, float.Sin(a0) * radius);
            var p1 = new Vector3(float.Cos(a1) * radius, 0f, float.Sin(a1) * radius);
            var apex = new Vector3(0f, height, 0f);
            var outward = (p0 + p1) * 0.5f + new Vector3(0f, radius * radius / height * 0.5f, 0f);
            Triangle(b, p0, apex, p1, outward, color, tip, color);
        }
        return b.ToMesh("Cone");
    }

    /// <summary>A low-poly ball (tree crowns, bushes), flattened by <paramref name="squash"/>.</summary>
    public static Mesh Blob(float radius, float squash, Color color)
    {
        var b = new MeshBuilder();
        var m = MeshShapes.Sphere(radius, 7, 5);
        b.Append(m, Matrix4x4.CreateScale(1f, squash, 1f), color);
        return b.ToMesh("Blob");
    }

    /// <summary>A flat quad on the xz plane at height 0 (road strips, water surfaces).</summary>
    public static Mesh Flat(float width, float depth, Color color)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, d = depth * 0.5f;
        Quad(b, new Vector3(-w, 0f, -d), new Vector3(-w, 0f, d), new Vector3(w, 0f, d), new Vector3(w, 0f, -d), Up, color, color);
        return b.ToMesh("Flat");
    }

    /// <summary>A sandbag wall <paramref name="length"/> long along z from the origin, in staggered layers of bags told apart by their tint.</summary>
    public static Mesh Sandbags(float length, int layers)
    {
        var bag = new Color(0.66f, 0.58f, 0.42f);
        var b = new MeshBuilder();
        int n = int.Max(1, (int)(length / 0.7f));
        for (int layer = 0; layer < layers; layer++)
            for (int i = 0; i < n - (layer & 1); i++)
            {
                float z = (i + 0.5f + (layer & 1) * 0.5f) * length / n;
                var tint = bag * (0.88f + LocationTerrain.Hash(i, layer, 21) * 0.2f);
                AddBox(b, new Vector3(0f, 0.13f + layer * 0.26f, z), new Vector3(0.6f, 0.26f, length / n - 0.04f), tint, 0.85f);
            }
        return b.ToMesh("Sandbags");
    }

    /// <summary>Adds a quad p0-p1-p2-p3 facing <paramref name="outward"/>; p0, p3 take the first colour and p1, p2 the second.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color c03, Color c12)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (p0, p3) = (p3, p0);
            (p1, p2) = (p2, p1);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int a = b.AddVertex(p0, n, new Vector2(0f, 0f), c03);
        int bb = b.AddVertex(p1, n, new Vector2(0f, 1f), c12);
        int c = b.AddVertex(p2, n, new Vector2(1f, 1f), c12);
        int d = b.AddVertex(p3, n, new Vector2(1f, 0f), c03);
        b.AddQuad(a, bb, c, d);
    }

    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color) =>
        Triangle(b, p0, p1, p2, outward, color, color, color);

    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color c0, Color c1, Color c2)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (p1, p2) = (p2, p1);
            (c1, c2) = (c2, c1);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int a = b.AddVertex(p0, n, default, c0);
        int bb = b.AddVertex(p1, n, default, c1);
        int c = b.AddVertex(p2, n, default, c2);
        b.AddTriangle(a, bb, c);
    }
}
