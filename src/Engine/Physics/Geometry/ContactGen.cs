using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// Contact points between a moving shape (sphere, capsule or box) and any other shape, within a
/// margin so that the solver can stop fast bodies before they pass through thin geometry. Boxes
/// use their corners against the other shape and the other shape's corners against them; edge
/// against edge crossings are left out, which suits resting and sliding props.
/// </summary>
internal static partial class ContactGen
{
    public static void Generate(in WorldShape a, in WorldShape b, float margin, ContactBuffer output)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere: SphereVs(a.Center, a.Radius, b, margin, output); break;
            case ShapeKind.Capsule: CapsuleVs(a, b, margin, output); break;
            case ShapeKind.Box: BoxVs(a, b, margin, output); break;
        }
    }

    private static void SphereVs(Vector3 c, float r, in WorldShape b, float margin, ContactBuffer output)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                SpherePoint(c, r, b.Center, b.Radius, margin, output);
                break;
            case ShapeKind.Capsule:
                SpherePoint(c, r, Closest.OnSegment(c, b.SegmentA, b.SegmentB), b.Radius, margin, output);
                break;
            case ShapeKind.Box:
                SphereBox(c, r, b, margin, output);
                break;
            default:
            {
                var v = new MeshVisitor { Mesh = b.Mesh!, Margin = margin, Output = output, Kind = ShapeKind.Sphere, Center = c, Radius = r };
                b.Mesh!.Query(Aabb.FromCenterExtents(c, new Vector3(r + margin)), ref v);
                break;
            }
        }
    }

    /// <summary>Sphere at c against a sphere of radius rb around a point q of the other shape.</summary>
    private static void SpherePoint(Vector3 c, float r, Vector3 q, float rb, float margin, ContactBuffer output)
    {
        Vector3 d = c - q;
        float dist = d.Length();
        float sep = dist - r - rb;
        if (sep > margin) return;
        Vector3 n = dist > 1e-6f ? d / dist : new Vector3(0f, 1f, 0f);
        output.Add(q + n * rb, n, sep);
    }

    private static void SphereBox(Vector3 c, float r, in WorldShape box, float margin, ContactBuffer output)
    {
        Vector3 local = box.ToLocal(c);
        Vector3 h = box.HalfExtents;
        Vector3 q = Closest.OnLocalBox(local, h);
        Vector3 d = local - q;
        float dist = d.Length();
        if (dist > 1e-6f)
        {
            float sep = dist - r;
            if (sep > margin) return;
            Vector3 n = box.DirToWorld(d / dist);
            output.Add(box.ToWorld(q), n, sep);
            return;
        }
        // Centre inside the box: leave through the nearest face.
        DeepestFace(local, h, out int axis, out float depth);
        Vector3 ln = default;
        ln[axis] = local[axis] >= 0f ? 1f : -1f;
        Vector3 face = local;
        face[axis] = ln[axis] * h[axis];
        output.Add(box.ToWorld(face), box.DirToWorld(ln), -depth - r);
    }

    private static void DeepestFace(Vector3 local, Vector3 h, out int axis, out float depth)
    {
        axis = 0;
        depth = h.X - float.Abs(local.X);
        for (int i = 1; i < 3; i++)
        {
            float di = h[i] - float.Abs(local[i]);
            if (di < depth) { depth = di; axis = i; }
        }
    }

    private static void CapsuleVs(in WorldShape a, in WorldShape b, float margin, ContactBuffer output)
    {
        Vector3 p = a.SegmentA, q = a.SegmentB;
        float r = a.Radius;
        if (b.Kind == ShapeKind.Mesh)
        {
            var v = new MeshVisitor { Mesh = b.Mesh!, Margin = margin, Output = output, Kind = ShapeKind.Capsule, Center = p, End = q, Radius = r };
            b.Mesh!.Query(a.Bounds.Expanded(margin), ref v);
            return;
        }
        // Both ends, so a capsule lying on its side rests on two points, plus the closest inner point.
        SphereVs(p, r, b, margin, output);
        if (a.HalfHeight <= 1e-6f) return;
        SphereVs(q, r, b, margin, output);
        float s;
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                return;
            case ShapeKind.Capsule:
                Closest.SegmentSegment(p, q, b.SegmentA, b.SegmentB, out Vector3 c1, out _);
                s = Closest.SegmentParameter(c1, p, q);
                break;
            default:
                Closest.SegmentConvex(p, q, b, default, default, default, out Vector3 on, out _);
                s = Closest.SegmentParameter(on, p, q);
                break;
        }
        if (s > 0.02f && s < 0.98f) SphereVs(Vector3.Lerp(p, q, s), r, b, margin, output);
    }

    private static void BoxVs(in WorldShape a, in WorldShape b, float margin, ContactBuffer output)
    {
        int start = output.Count;
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                SphereBox(b.Center, b.Radius, a, margin, output);
                output.Flip(start);
                return;
            case ShapeKind.Capsule:
                CapsuleVs(b, a, margin, output);
                output.Flip(start);
                return;
            case ShapeKind.Box:
                BoxBox(a, b, margin, output);
                return;
            default:
            {
                var v = new MeshVisitor { Mesh = b.Mesh!, Margin = margin, Output = output, Kind = ShapeKind.Box, Box = a };
                b.Mesh!.Query(a.Bounds.Expanded(margin), ref v);
                return;
            }
        }
    }

    public static void Corners(in WorldShape box, Span<Vector3> corners)
    {
        Vector3 x = box.AxisX * box.HalfExtents.X, y = box.AxisY * box.HalfExtents.Y, z = box.AxisZ * box.HalfExtents.Z;
        for (int i = 0; i < 8; i++)
            corners[i] = box.Center + ((i & 1) != 0 ? x : -x) + ((i & 2) != 0 ? y : -y) + ((i & 4) != 0 ? z : -z);
    }

    /// <summary>
    /// A point against a box. With pointOnFirst the point belongs to the first shape, which is
    /// pushed out of the box; otherwise the point belongs to the second shape and the box (the
    /// first shape) is pushed off it.
    /// </summary>
    private static void PointBox(Vector3 p, in WorldShape box, float margin, ContactBuffer output, bool pointOnFirst)
    {
        Vector3 local = box.ToLocal(p);
        Vector3 h = box.HalfExtents;
        Vector3 q = Closest.OnLocalBox(local, h);
        Vector3 d = local - q;
        float dist = d.Length();
        Vector3 n;
        float sep;
        if (dist > 1e-6f)
        {
            sep = dist;
            if (sep > margin) return;
            n = box.DirToWorld(d / dist);
        }
        else
        {
            DeepestFace(local, h, out int axis, out float depth);
            Vector3 ln = default;
            ln[axis] = local[axis] >= 0f ? 1f : -1f;
            n = box.DirToWorld(ln);
            sep = -depth;
        }
        output.Add(p, pointOnFirst ? n : -n, sep);
    }
}
