using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer event: which finger (or mouse, as finger 0) and where, in pixels from the bottom-left corner.</summary>
public readonly record struct UiPointer(int PointerId, Vector2 Position);
