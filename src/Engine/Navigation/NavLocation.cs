using System.Numerics;

namespace Engine.Navigation;

/// <summary>A point on a navigation mesh together with the cell it lies in.</summary>
public readonly struct NavLocation
{
    private readonly int _cellPlusOne;

    internal NavLocation(Vector3 position, int cell, int cellX, int cellZ)
    {
        Position = position;
        _cellPlusOne = cell + 1;
        CellX = cellX;
        CellZ = cellZ;
    }

    /// <summary>The point on the mesh surface.</summary>
    public Vector3 Position { get; }

    /// <summary>False for the default value, which names no point.</summary>
    public bool IsValid => _cellPlusOne > 0;

    internal int Cell => _cellPlusOne - 1;
    internal int CellX { get; }
    internal int CellZ { get; }

    /// <summary>The same cell with another position inside it.</summary>
    internal NavLocation WithPosition(Vector3 position) => new(position, Cell, CellX, CellZ);
}
