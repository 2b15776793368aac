using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A screen-space drawing surface. Its object's rectangle covers the screen; children lay out in
/// reference pixels, which the canvas scales to the screen. Canvases draw in sort order, lowest first.
/// </summary>
public sealed class Canvas : Component
{
    private UiRect? _rect;

    /// <summary>The layout size designers work in (1920 x 1080 unless changed).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 matches the screen's width, 1 its height; values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw above and take pointers first; ties keep creation order.</summary>
    public int SortOrder { get; set; }

    internal int Sequence;

    // This canvas's rectangles in drawing order, rebuilt by each layout pass; each canvas keeps its own
    // list, so its room stays with it however the canvases are sorted.
    internal readonly List<UiRect> Elements = new();

    /// <summary>The canvas object's own rectangle (added when missing).</summary>
    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>Screen pixels per reference pixel on a screen of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.ShrinkToFit)
            return float.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        // Blending in log space makes 0.5 the geometric mean, so a screen twice as wide and half as
        // tall as the reference keeps scale 1.
        float logW = float.Log2(screenWidth / ReferenceResolution.X);
        float logH = float.Log2(screenHeight / ReferenceResolution.Y);
        float match = MathUtil.Clamp01(MatchWidthOrHeight);
        return float.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The scale for the world's current screen.</summary>
    public float Scale => ComputeScale(World.Screen.Width, World.Screen.Height);

    /// <summary>The canvas size in reference pixels: the screen divided by the scale.</summary>
    public Vector2 Size
    {
        get
        {
            float s = Scale;
            return s > 0f ? new Vector2(World.Screen.Width / s, World.Screen.Height / s) : Vector2.Zero;
        }
    }

    /// <summary>Whether the canvas places itself on the screen (it is not nested inside another rectangle).</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponent<UiRect>() == null;

    protected internal override void Awake()
    {
        Rect.DrivenByCanvas = IsRoot;
        Refresh();
        ReserveElements();
    }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);

    // A copy built ahead of need gets its rectangle and its drawing list now rather than when it wakes.
    protected internal override void OnPrepared()
    {
        _ = Rect;
        ReserveElements();
    }

    /// <summary>Makes room in the drawing list for every rectangle below the canvas, switched off or not.</summary>
    internal void ReserveElements() => Elements.EnsureCapacity(CountRects(Transform));

    private static int CountRects(Transform t)
    {
        int n = t.GameObject.GetComponent<UiRect>() != null ? 1 : 0;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) n += CountRects(children[i]);
        return n;
    }

    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);

    /// <summary>Puts a root canvas's object over the screen: centred, scaled, unrotated.</summary>
    internal void Refresh()
    {
        var rect = Rect;
        rect.DrivenByCanvas = IsRoot;
        if (!rect.DrivenByCanvas) return;
        float s = Scale;
        var t = Transform;
        var pos = new Vector3(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.LocalPosition != pos) t.LocalPosition = pos;
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        rect.SetCanvasDriven(Size);
    }
}
