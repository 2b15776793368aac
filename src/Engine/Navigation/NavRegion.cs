using System.Numerics;

namespace Engine.Navigation;

/// <summary>A rectangle of connected cells: one node of the path search graph.</summary>
internal struct NavRegion
{
    public int X, Z, W, H;
    // The cell at (X, Z), from which every other cell of the rectangle is reached by links.
    public int Corner;
    public int FirstLink, LinkCount;
}

/// <summary>A portal from one region into a neighbouring one, its ends named as seen when crossing it.</summary>
internal struct NavLink
{
    public int To;
    public Vector3 Left, Right;
}
