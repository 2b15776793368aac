using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls pointers act on (buttons, sliders). The event system finds a control from the
/// graphic a pointer hits: the graphic's object or its nearest parent with an active control.
/// </summary>
public abstract class UiControl : Component
{
    private bool _interactable = true;
    private UiRect? _rect;

    /// <summary>A non-interactable control still catches pointers but raises nothing.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    /// <summary>Raised when a pointer goes down on the control, with the pointer's id.</summary>
    public UiEvent<UiPointer> PointerDown { get; } = new();

    /// <summary>Raised when the pointer that went down on the control is lifted, wherever it is.</summary>
    public UiEvent<UiPointer> PointerUp { get; } = new();

    /// <summary>Whether a pointer is holding the control down.</summary>
    public bool IsPressed => PressedBy >= 0;

    /// <summary>Whether a free mouse pointer rests over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The id of the pointer holding the control, or -1.</summary>
    public int PressedBy { get; private set; } = -1;

    /// <summary>The graphic tinted by the press state: the image on the same object unless set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiColor NormalTint { get; set; } = UiColor.White;
    public UiColor HoverTint { get; set; } = new(1.15f, 1.15f, 1.15f);
    public UiColor PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public UiColor DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    protected internal override void Start()
    {
        TargetGraphic ??= GetComponent<Image>();
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        PressedBy = -1;
        IsHovered = false;
        RefreshTint();
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        RefreshTint();
    }

    internal void HandlePointerDown(UiPointer p)
    {
        PressedBy = p.PointerId;
        RefreshTint();
        OnPointerDown(p);
        PointerDown.Raise(this, p);
    }

    internal void HandlePointerUp(UiPointer p)
    {
        if (PressedBy == p.PointerId) PressedBy = -1;
        RefreshTint();
        OnPointerUp(p);
        PointerUp.Raise(this, p);
    }

    internal void HandleDrag(UiPointer p) => OnDrag(p);

    internal void HandleClick(UiPointer p) => OnClick(p);

    /// <summary>Whether this control counts as hit where its rectangle is, without a graphic of its own.</summary>
    internal virtual bool IsOwnHitTarget => false;

    protected virtual void OnPointerDown(UiPointer p) { }
    protected virtual void OnPointerUp(UiPointer p) { }
    protected virtual void OnDrag(UiPointer p) { }
    protected virtual void OnClick(UiPointer p) { }

    /// <summary>The tint for the current state, which a control drawing itself applies to its parts.</summary>
    public UiColor CurrentTint => !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    private void RefreshTint()
    {
        if (TargetGraphic is { IsDestroyed: false } g) g.StateTint = CurrentTint;
    }
}
