using System.Numerics;

namespace Game.Player;

/// <summary>A source of look movement that replaces finger drags while it is active (the desktop's mouse look).</summary>
public interface ILookSource
{
    /// <summary>Whether this frame's look comes from this source instead of the touches.</summary>
    bool OverridesTouchLook { get; }

    /// <summary>This frame's look movement in pixels.</summary>
    Vector2 LookDelta { get; }
}
