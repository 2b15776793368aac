using System.Numerics;

namespace Game.Player;

/// <summary>One key of a <see cref="PoseClip"/>: at a time, an offset of position (metres) and Euler angles (degrees).</summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Vector3 Angles);
