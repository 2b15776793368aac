using System.Numerics;

namespace Engine.Input;

/// <summary>One finger this frame: its id, phase, position in pixels from the bottom-left corner and movement since last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
