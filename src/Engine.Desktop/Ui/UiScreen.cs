using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// The one place where the engine's screen space (pixels from the bottom-left corner, counter-clockwise
/// angles) meets Raylib's (pixels from the top-left corner, clockwise angles).
/// </summary>
internal static class UiScreen
{
    public static Vector2 ToRaylib(Vector2 enginePoint, int screenHeight) => new(enginePoint.X, screenHeight - enginePoint.Y);

    public static float ToRaylibDegrees(float engineDegrees) => -engineDegrees;

    public static Color ToRaylib(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)float.Round(float.Clamp(v, 0f, 1f) * 255f);
}
