using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The one place where the game's left-handed frame (x right, y up, z forward) meets a right-handed
/// renderer's frame (OpenGL, raylib): z is mirrored, and the screen's y runs down there. Mirroring
/// the world and the camera together leaves the picture unchanged, so +x stays right on screen.
/// </summary>
public static class RightHandedSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction of the game in the renderer's frame (and back: it is its own inverse).</summary>
    public static Vector3 Convert(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game local-to-world matrix (row vectors) as the renderer's model matrix in column-vector
    /// layout (translation in M14, M24, M34), for meshes whose vertices stay in game coordinates.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>A pointer position from a top-left-origin window to the game's bottom-left-origin pixels.</summary>
    public static Vector2 ScreenFromTopLeft(Vector2 topLeft, int screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);

    /// <summary>A mouse movement from a top-left-origin window (y down) to the game's y-up pixels.</summary>
    public static Vector2 DeltaFromTopLeft(Vector2 delta) => new(delta.X, -delta.Y);

    /// <summary>A game screen point (bottom-left origin) in a top-left-origin window.</summary>
    public static Vector2 ScreenToTopLeft(Vector2 bottomLeft, int screenHeight) => new(bottomLeft.X, screenHeight - bottomLeft.Y);
}
