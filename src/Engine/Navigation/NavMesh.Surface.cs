using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Tells whether the straight walk from <paramref name="start"/> to <paramref name="end"/> stays on the mesh; true when a border is in the way.</summary>
    /// <remarks>A start off the mesh counts as blocked at the start.</remarks>
    public bool Raycast(Vector3 start, Vector3 end, out NavRaycastHit hit)
    {
        hit = new NavRaycastHit { Position = start, Hit = true };
        if (!NavBuildInput.IsFinite(end) || !FindNearestPoint(start, new Vector3(CellSize, Settings.AgentHeight, CellSize), out NavLocation from))
            return true;
        return Raycast(from, end, out hit);
    }

    /// <summary>Tells whether the straight walk from a mesh location to <paramref name="end"/> stays on the mesh; true when a border is in the way.</summary>
    public bool Raycast(in NavLocation start, Vector3 end, out NavRaycastHit hit)
    {
        hit = new NavRaycastHit { Position = start.Position, Hit = true };
        if (!start.IsValid || start.Cell >= CellCount || !NavBuildInput.IsFinite(end))
            return true;
        bool blocked = Walk(start, end, slide: false, out NavLocation stop, out Vector3 normal);
        hit.Position = stop.Position;
        hit.Normal = normal;
        hit.Hit = blocked;
        float dx = stop.Position.X - start.Position.X, dz = stop.Position.Z - start.Position.Z;
        hit.Distance = float.Sqrt(dx * dx + dz * dz);
        return blocked;
    }

    /// <summary>Moves a location towards a target over linked cells, sliding along borders; the result is on the surface.</summary>
    internal NavLocation MoveAlongSurface(in NavLocation from, Vector3 target)
    {
        Walk(from, target, slide: true, out NavLocation result, out _);
        return result;
    }

    // How far inside its cell a walk that met a border stops.
    private const float Hair = 1e-4f;

    // A walk stopped this close to the line between two cells may go on from the cell across it. A path
    // that turns a corner and runs down a cell border leaves its walker a little off that line, on
    // either side: by float error, or by the few centimetres an agent cuts a corner by (it takes the next
    // corner once within a frame's step of this one).
    private float OnBorder => 0.4f * CellSize;

    /// <summary>
    /// For a walk stopped at a border in direction <paramref name="dir"/> at the point (qx, qz): the side
    /// (perpendicular to dir) whose border the point lies on, when the cell across it is linked and open
    /// in dir and the walk does not turn away from it; -1 otherwise.
    /// </summary>
    private int SideOnBorder(int cell, int x, int z, int dir, float qx, float qz, float dx, float dz)
    {
        bool alongX = dir == 0 || dir == 2;
        float q = alongX ? qz : qx, d = alongX ? dz : dx;
        float low = alongX ? OriginZ + z * CellSize : OriginX + x * CellSize;
        int side;
        if (q - low < OnBorder && d <= 0f)
            side = alongX ? 3 : 0;
        else if (low + CellSize - q < OnBorder && d >= 0f)
            side = alongX ? 1 : 2;
        else
            return -1;
        int across = Neighbour(cell, x, z, side);
        if (across < 0)
            return -1;
        return Neighbour(across, x + Dx(side), z + Dz(side), dir) >= 0 ? side : -1;
    }

    /// <summary>Steps cell by cell along the segment in the horizontal plane; returns true when a border stopped it.</summary>
    private bool Walk(in NavLocation from, Vector3 target, bool slide, out NavLocation result, out Vector3 normal)
    {
        normal = Vector3.Zero;
        int cell = from.Cell, x = from.CellX, z = from.CellZ;
        float px = from.Position.X, pz = from.Position.Z;
        float tx = target.X, tz = target.Z;
        bool blocked = false;
        // Each slide removes one axis of the remaining motion, so two are enough.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            float dx = tx - px, dz = tz - pz;
            float t = 0;
            int guard = Width + Depth + 4;
            bool stopped = false;
            while (guard-- > 0)
            {
                float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
                float exitX = dx > 0 ? (x0 + CellSize - px) / dx : dx < 0 ? (x0 - px) / dx : float.MaxValue;
                float exitZ = dz > 0 ? (z0 + CellSize - pz) / dz : dz < 0 ? (z0 - pz) / dz : float.MaxValue;
                float exit = float.Min(exitX, exitZ);
                if (exit >= 1f)
                    break;
                int dirX = dx > 0 ? 2 : 0, dirZ = dz > 0 ? 1 : 3;
                int dir = exitX <= exitZ ? dirX : dirZ;
                int next = Neighbour(cell, x, z, dir);
                if (next < 0 && float.Abs(exitX - exitZ) < 1e-6f)
                {
                    // Through a cell corner: the other axis may be open where this one is not.
                    dir = dir == dirX ? dirZ : dirX;
                    next = Neighbour(cell, x, z, dir);
                }
                if (next < 0)
                {
                    // Walking along the line between two cells (a path corner sits on a cell border, and a
                    // path hugging an obstacle runs down that border): the point belongs to both cells, and
                    // the way may be open from the one beside this one.
                    float qx = px + dx * exit, qz = pz + dz * exit;
                    int side = SideOnBorder(cell, x, z, dir, qx, qz, dx, dz);
                    if (side >= 0)
                    {
                        cell = Neighbour(cell, x, z, side);
                        x += Dx(side);
                        z += Dz(side);
                        float sx0 = OriginX + x * CellSize, sz0 = OriginZ + z * CellSize;
                        px = Math.Clamp(qx, sx0 + Hair, sx0 + CellSize - Hair);
                        pz = Math.Clamp(qz, sz0 + Hair, sz0 + CellSize - Hair);
                        dx = tx - px;
                        dz = tz - pz;
                        continue;
                    }
                    t = float.Max(exit, 0f);
                    stopped = true;
                    normal = new Vector3(-Dx(dir), 0, -Dz(dir));
                    break;
                }
                cell = next;
                x += Dx(dir);
                z += Dz(dir);
            }
            if (!stopped)
            {
                px = tx;
                pz = tz;
                break;
            }
            blocked = true;
            px += dx * t;
            pz += dz * t;
            // Stay a hair inside the cell so the next step starts from its inside.
            float cx0 = OriginX + x * CellSize, cz0 = OriginZ + z * CellSize;
            px = Math.Clamp(px, cx0 + Hair, cx0 + CellSize - Hair);
            pz = Math.Clamp(pz, cz0 + Hair, cz0 + CellSize - Hair);
            if (!slide)
                break;
            if (normal.X != 0)
                tx = px;
            else
                tz = pz;
        }
        float y = HeightAt(cell, x, z, px, pz);
        result = new NavLocation(new Vector3(px, y, pz), cell, x, z);
        return blocked;
    }
}
