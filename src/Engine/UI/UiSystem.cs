using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The world's user-interface system. Every frame before the updates it lays out the active canvases
/// and routes each touch to the top-most raycast target under it (higher canvas sort order first, then
/// later in the hierarchy first, since later siblings draw on top).
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(16);
    private int _canvasSequence;

    internal UiSystem(World world) => _world = world;

    /// <summary>Font metrics used for wrapping and preferred sizes; the desktop backend installs real ones.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimateTextMeasurer();

    /// <summary>Active canvases in drawing order after the last layout pass (lowest sort order first).</summary>
    public int CanvasCount => _canvases.Count;

    public Canvas GetCanvas(int index) => _canvases[index];

    /// <summary>The rectangles of a canvas in drawing order (hierarchy pre-order) after the last layout pass.</summary>
    public IReadOnlyList<UiRect> GetElements(int canvasIndex) => _canvases[canvasIndex].Elements;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.ContainsSame(c)) return;
        c.Sequence = ++_canvasSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.RemoveSame(c);

    void IWorldSystem.BeforeUpdate()
    {
        Layout();
        RoutePointers();
    }

    void IWorldSystem.SceneUnloaded() => ClearPointers();

    /// <summary>
    /// Places every canvas on the screen, applies anchors and layout groups top-down and rebuilds the
    /// drawing order. The backend calls it again before drawing, so changes made in the updates show.
    /// </summary>
    public void Layout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var list = canvas.Elements;
            list.Clear();
            canvas.Refresh();
            Visit(canvas.Transform, list, true);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and near-linear on an already sorted list.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    private static void Visit(Transform t, List<UiRect> list, bool isCanvasRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!isCanvasRoot)
        {
            // A nested canvas is a drawing root of its own, with its own sort order.
            var nested = go.GetComponent<Canvas>();
            if (nested != null && nested.Enabled) return;
        }
        var rect = go.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.ApplyPosition();
            list.Add(rect);
            var group = go.GetComponent<LayoutGroup>();
            if (group != null && group.Enabled) group.Arrange();
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], list, false);
    }

    /// <summary>The top-most raycast-target rectangle under a screen point in pixels, or none.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var list = _canvases[c].Elements;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var rect = list[i];
                if (rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy || !IsHitTarget(rect.GameObject)) continue;
                if (rect.ContainsScreenPoint(screenPoint)) return rect;
            }
        }
        return null;
    }

    private static bool IsHitTarget(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is UiGraphic g && g.RaycastTarget) return true;
            if (c is UiControl control && control.IsOwnHitTarget) return true;
        }
        return false;
    }

    /// <summary>The control a hit belongs to: the nearest active control on the hit object or above it.</summary>
    private static UiControl? ControlOf(UiRect hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiControl control && control.IsActiveAndEnabled) return control;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
