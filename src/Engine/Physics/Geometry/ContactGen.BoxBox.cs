using System.Numerics;

namespace Engine.Physics.Geometry;

internal static partial class ContactGen
{
    /// <summary>
    /// Box against box: the face axis of least overlap picks a reference face; the other box's
    /// face most opposed to it is clipped against the reference face's sides, and the clipped
    /// points below the reference plane (or within the margin above it) become the contacts. Two
    /// equal boxes stacked exactly thus get four contacts on the shared face.
    /// </summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, float margin, ContactBuffer output)
    {
        Vector3 d = a.Center - b.Center;
        float best = float.NegativeInfinity;
        int bestAxis = -1;
        for (int i = 0; i < 6; i++)
        {
            Vector3 l = i < 3 ? Axis(a, i) : Axis(b, i - 3);
            float sep = float.Abs(Vector3.Dot(d, l)) - Project(a, l) - Project(b, l);
            if (sep > margin) return;
            // Prefer the first box's faces a little, so the choice does not flip between equal axes.
            float score = i < 3 ? sep : sep - 1e-4f;
            if (score > best) { best = score; bestAxis = i; }
        }
        bool referenceIsB = bestAxis >= 3;
        WorldShape reference = referenceIsB ? b : a;
        WorldShape incident = referenceIsB ? a : b;
        int axis = bestAxis % 3;
        Vector3 n = Axis(reference, axis);
        // n points out of the reference face towards the incident box.
        if (Vector3.Dot(incident.Center - reference.Center, n) < 0f) n = -n;

        // Incident face: the face whose outward normal is most against n.
        int incAxis = 0;
        float most = 0f;
        for (int i = 0; i < 3; i++)
        {
            float dot = Vector3.Dot(Axis(incident, i), n);
            if (float.Abs(dot) > float.Abs(most)) { most = dot; incAxis = i; }
        }
        Vector3 incNormal = Axis(incident, incAxis) * (most > 0f ? -1f : 1f);
        Vector3 incCenter = incident.Center + incNormal * incident.HalfExtents[incAxis];
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        Vector3 eu = Axis(incident, u) * incident.HalfExtents[u], ev = Axis(incident, v) * incident.HalfExtents[v];
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incCenter + eu + ev;
        poly[1] = incCenter - eu + ev;
        poly[2] = incCenter - eu - ev;
        poly[3] = incCenter + eu - ev;
        int count = 4;

        // Clip against the four side planes of the reference face.
        Vector3 refCenter = reference.Center + n * reference.HalfExtents[axis];
        for (int k = 1; k <= 2; k++)
        {
            int side = (axis + k) % 3;
            Vector3 sn = Axis(reference, side);
            float h = reference.HalfExtents[side];
            float c = Vector3.Dot(reference.Center, sn);
            count = Clip(poly, count, tmp, sn, c + h);
            tmp[..count].CopyTo(poly);
            count = Clip(poly, count, tmp, -sn, -c + h);
            tmp[..count].CopyTo(poly);
        }

        float planeD = Vector3.Dot(refCenter, n);
        for (int i = 0; i < count; i++)
        {
            float sep = Vector3.Dot(poly[i], n) - planeD;
            if (sep > margin) continue;
            // Contact normals point from the second shape (b) towards the first (a).
            Vector3 normal = referenceIsB ? n : -n;
            output.Add(poly[i] - n * (0.5f * sep), normal, sep);
        }
    }

    /// <summary>Keeps the part of a polygon where dot(p, n) ≤ limit.</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 n, float limit)
    {
        int outCount = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % count];
            float dp = Vector3.Dot(p, n) - limit, dq = Vector3.Dot(q, n) - limit;
            if (dp <= 0f) output[outCount++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
                output[outCount++] = p + (q - p) * (dp / (dp - dq));
        }
        return outCount;
    }

    private static Vector3 Axis(in WorldShape box, int i) => i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;

    private static float Project(in WorldShape box, Vector3 l) =>
        box.HalfExtents.X * float.Abs(Vector3.Dot(box.AxisX, l)) +
        box.HalfExtents.Y * float.Abs(Vector3.Dot(box.AxisY, l)) +
        box.HalfExtents.Z * float.Abs(Vector3.Dot(box.AxisZ, l));
}
