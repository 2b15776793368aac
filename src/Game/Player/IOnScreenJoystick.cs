using System.Numerics;

namespace Game.Player;

/// <summary>An optional on-screen movement stick; the missions have none.</summary>
public interface IOnScreenJoystick
{
    /// <summary>Deflection of the stick, each axis −1 to 1.</summary>
    Vector2 Deflection { get; }
}
