using System.Numerics;
using Engine.Core;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>Puts an arrow at the screen edge toward every live enemy whose feet and head are both off screen.</summary>
    public void UpdateEnemyIndicators()
    {
        var cam = World.Rendering.Main;
        if (cam == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        for (int i = 0; i < enemyIndicators.Count && i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemyIndicators.TryGetValue(enemy, out var indicator) || !indicator.IsAlive()) continue;
            Vector3 p = enemy.Transform.Position;
            Vector3 s = cam.WorldToScreenPoint(p);
            Vector3 t = cam.WorldToScreenPoint(p + new Vector3(0f, enemyHeightForIndicator, 0f));
            if (IsPointOnScreen(s) || IsPointOnScreen(t))
            {
                indicator.SetActive(false);
                continue;
            }
            indicator.SetActive(true);
            PlaceIndicator(indicator.Transform, s, w, h);
        }
    }

    /// <summary>
    /// Where the line from the screen centre toward the enemy's screen point meets the rectangle of 95 % of
    /// the half-screen, turned to point along that line. A point behind the camera is mirrored first.
    /// </summary>
    public static void PlaceIndicator(Transform indicator, Vector3 s, float width, float height)
    {
        if (s.Z < 0f) s = -s;
        var c0 = new Vector3(width / 2f, height / 2f, 0f);
        Vector3 d = s - c0;
        float angle = float.Atan2(d.Y, d.X) - 1.5707964f;
        float c = float.Cos(angle);
        float n = -float.Sin(angle);
        float m = c / n;
        Vector3 b = c0 * 0.95f;
        Vector2 q = c > 0f ? new Vector2(b.Y / m, b.Y) : new Vector2(-b.Y / m, -b.Y);
        if (q.X > b.X) q = new Vector2(b.X, m * b.X);
        else if (q.X < -b.X) q = new Vector2(-b.X, m * -b.X);
        indicator.Position = new Vector3(c0.X + q.X, c0.Y + q.Y, 0f);
        indicator.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.ForwardAxis, angle);
    }

    /// <summary>Inside the screen rectangle (edges included) and in front of the camera.</summary>
    public bool IsPointOnScreen(Vector3 point) =>
        point.X >= 0f && point.X <= World.Screen.Width && point.Y >= 0f && point.Y <= World.Screen.Height && point.Z > 0f;
}
