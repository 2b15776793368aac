using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the active child rectangles one after another along an axis, in hierarchy order, inside the
/// padding, with spacing between them; the row as a whole sits in the group by the child alignment.
/// Children keep their sizes; their anchors and pivots become the group's upper-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private UiRect? _rect;

    public UiPadding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAlign ChildAlignment { get; set; } = TextAlign.UpperLeft;

    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>True for a row (left to right), false for a column (top to bottom).</summary>
    protected abstract bool IsHorizontal { get; }

    /// <summary>Positions the children now (the event system also does it every frame before pointers are routed).</summary>
    public void Arrange()
    {
        var children = Transform.ChildList;
        float along = 0f, across = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var r)) continue;
            Vector2 s = r.SizeDelta;
            along += IsHorizontal ? s.X : s.Y;
            across = float.Max(across, IsHorizontal ? s.Y : s.X);
            count++;
        }
        if (count == 0) return;
        along += Spacing * (count - 1);

        Vector2 size = Rect.Size;
        float innerW = size.X - Padding.Left - Padding.Right;
        float innerH = size.Y - Padding.Top - Padding.Bottom;
        float fx = ChildAlignment.Horizontal();
        float fyDown = 1f - ChildAlignment.Vertical(); // 0 at the top, 1 at the bottom
        float blockW = IsHorizontal ? along : across;
        float blockH = IsHorizontal ? across : along;
        // Cursor from the upper-left corner, x to the right and y downwards.
        float x = Padding.Left + (innerW - blockW) * fx;
        float y = Padding.Top + (innerH - blockH) * fyDown;

        var corner = new Vector2(0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var r)) continue;
            Vector2 s = r.SizeDelta;
            // Inside the row or column each child is aligned across the axis too.
            float cx = IsHorizontal ? x : x + (across - s.X) * fx;
            float cy = IsHorizontal ? y + (across - s.Y) * fyDown : y;
            r.Place(corner, corner, new Vector2(cx, -cy), s);
            if (IsHorizontal) x += s.X + Spacing;
            else y += s.Y + Spacing;
        }
    }

    private static bool TryChild(Transform child, out UiRect rect)
    {
        rect = null!;
        if (!child.GameObject.ActiveSelf) return false;
        var r = child.GameObject.GetComponent<UiRect>();
        if (r == null) return false;
        rect = r;
        return true;
    }
}
