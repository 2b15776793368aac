using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavQuery
{
    /// <summary>Collects the portals from the start region to <paramref name="target"/>, framed by the start and end points; returns their count.</summary>
    private int Corridor(int target, Vector3 start, Vector3 end)
    {
        int n = 0;
        for (int node = target; _parent[node] >= 0; node = _parent[node])
            _chain[n++] = _parentLink[node];
        NavLink[] links = _mesh.Links;
        _left[0] = _right[0] = start;
        for (int i = 0; i < n; i++)
        {
            ref NavLink link = ref links[_chain[n - 1 - i]];
            _left[i + 1] = link.Left;
            _right[i + 1] = link.Right;
        }
        _left[n + 1] = _right[n + 1] = end;
        return n + 2;
    }

    // Horizontal cross product; positive when v lies to the left of u.
    private static float Cross(Vector3 origin, Vector3 u, Vector3 v)
    {
        float ux = u.X - origin.X, uz = u.Z - origin.Z, vx = v.X - origin.X, vz = v.Z - origin.Z;
        return ux * vz - uz * vx;
    }

    private static bool SamePoint(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }

    /// <summary>String pulling through the portals: keeps a funnel from the last corner and adds a corner whenever one side crosses the other.</summary>
    private int Funnel(int portals, Span<Vector3> corners)
    {
        int count = 0;
        Vector3 apex = _left[0], left = _left[0], right = _right[0];
        int leftIndex = 0, rightIndex = 0;
        corners[count++] = apex;
        for (int i = 1; i < portals && count < corners.Length; i++)
        {
            Vector3 l = _left[i], r = _right[i];
            // Tighten the right side when the new right end is inside the funnel.
            if (Cross(apex, right, r) >= 0f)
            {
                if (SamePoint(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left end becomes a corner.
                    apex = left;
                    AddCorner(corners, ref count, apex);
                    int at = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = at;
                    i = at;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (SamePoint(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    AddCorner(corners, ref count, apex);
                    int at = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = at;
                    i = at;
                    continue;
                }
            }
        }
        if (count < corners.Length)
            AddCorner(corners, ref count, _left[portals - 1]);
        if (count == 1 && corners.Length > 1)
            corners[count++] = _left[portals - 1];
        return count;
    }

    private static void AddCorner(Span<Vector3> corners, ref int count, Vector3 p)
    {
        if (count > 0 && SamePoint(corners[count - 1], p))
        {
            // Keep the higher of two corners on one spot (a step's edge) so the path climbs there.
            if (p.Y > corners[count - 1].Y)
                corners[count - 1] = p;
            return;
        }
        if (count < corners.Length)
            corners[count++] = p;
    }
}
