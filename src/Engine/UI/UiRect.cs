using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout of a user-interface object inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), the pivot's offset from the anchors and a size, all in
/// reference pixels. It drives the object's transform, so under a root canvas the transform's world
/// position is the pivot's screen position in pixels, and moving the transform moves the rectangle.
/// </summary>
public sealed partial class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // What the layout last wrote into the transform, so a direct transform move can be told apart.
    private bool _written;
    private Vector2 _writtenRef;
    private Vector3 _writtenLocal;

    private Transform? _parentKey;
    private UiRect? _parentRect;
    private Canvas? _ownCanvas;

    internal bool DrivenByCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; ApplyPosition(); } }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle; equal to the minimum for a fixed size.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; ApplyPosition(); } }

    /// <summary>The point of this rectangle, as a fraction of it, that sits at the anchored position and that it rotates and scales about.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; ApplyPosition(); } }

    /// <summary>Size beyond the span of the anchors, in reference pixels (the full size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; ApplyPosition(); } }

    /// <summary>Offset of the pivot from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return _anchoredPosition; }
        set { SyncFromTransform(); _anchoredPosition = value; ApplyPosition(); }
    }

    /// <summary>The rectangle's size in reference pixels; setting it adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivenByCanvas) return OwnCanvas?.Size ?? _sizeDelta;
            return (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;
        }
        set => SizeDelta = value - (_anchorMax - _anchorMin) * ParentSize;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 max = OffsetMax;
            _sizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 min = OffsetMin;
            _sizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>Scale about the pivot (the transform's local scale).</summary>
    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise on the screen (the transform's local z rotation).</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            float deg = 2f * float.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;
            return deg > 180f ? deg - 360f : deg <= -180f ? deg + 360f : deg;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.ForwardAxis, value * MathUtil.Deg2Rad);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public PixelRect LocalRect
    {
        get
        {
            Vector2 size = Size;
            Vector2 min = -_pivot * size;
            return new PixelRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle of the parent (or the canvas or screen when there is none).</summary>
    public UiRect? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            // Only a found rectangle is remembered: while a scene is built the parent may get its own later.
            if (!ReferenceEquals(parent, _parentKey) || _parentRect == null || _parentRect.IsDestroyed)
            {
                _parentKey = parent;
                _parentRect = parent?.GameObject.GetComponent<UiRect>();
            }
            return _parentRect;
        }
    }

    /// <summary>Size of the parent rectangle; the screen in pixels for a rectangle outside any canvas.</summary>
    public Vector2 ParentSize
    {
        get
        {
            var p = ParentRect;
            if (p != null && !p.IsDestroyed) return p.Size;
            return new Vector2(World.Screen.Width, World.Screen.Height);
        }
    }

    private Canvas? OwnCanvas => _ownCanvas != null && !_ownCanvas.IsDestroyed ? _ownCanvas : _ownCanvas = GetComponent<Canvas>();

    protected internal override void Awake() => ApplyPosition();

    /// <summary>Places the anchors, pivot, position and size in one call; returns this rectangle for chaining.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _sizeDelta = size;
        SyncFromTransform();
        _anchoredPosition = position;
        ApplyPosition();
        return this;
    }

    /// <summary>Stretches over the parent with margins in reference pixels; returns this rectangle.</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-left - right, -bottom - top);
        SyncFromTransform();
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        ApplyPosition();
        return this;
    }

    private void SyncFromTransform()
    {
        if (DrivenByCanvas || !_written) return;
        Vector3 lp = Transform.LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _anchoredPosition = new Vector2(lp.X - _writtenRef.X, lp.Y - _writtenRef.Y);
        _writtenLocal = lp;
    }

    /// <summary>Writes the pivot's place in the parent into the transform (the layout pass and every setter).</summary>
    internal void ApplyPosition()
    {
        if (DrivenByCanvas) return;
        SyncFromTransform();
        Vector2 parentSize = ParentSize;
        var parent = ParentRect;
        Vector2 parentPivot = parent != null && !parent.IsDestroyed ? parent._pivot : Vector2.Zero;
        // The anchors' reference point: where the pivot would sit with a zero anchored position.
        Vector2 anchorRef = (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize;
        Vector3 lp = Transform.LocalPosition;
        var want = new Vector3(anchorRef + _anchoredPosition, lp.Z);
        if (want != lp) Transform.LocalPosition = want;
        _writtenRef = anchorRef;
        _writtenLocal = want;
        _written = true;
    }

    internal void SetCanvasDriven(Vector2 size)
    {
        DrivenByCanvas = true;
        _sizeDelta = size;
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
    }
}
