using System.Numerics;
using Engine.Core;

namespace Game.Mission;

/// <summary>
/// The four thin frames the mission lays around the screen's world rectangle (left, right, top, bottom),
/// each a size and an offset in the camera's plane at depth 0. Kept as data: nothing in a mission collides with them.
/// </summary>
public sealed class ScreenBoundary : Component
{
    public readonly Vector2[] sizes = new Vector2[4];
    public readonly Vector2[] offsets = new Vector2[4];

    public void Set(int index, Vector2 size, Vector2 offset)
    {
        sizes[index] = size;
        offsets[index] = offset;
    }
}
