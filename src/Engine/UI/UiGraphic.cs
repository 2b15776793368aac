using Engine.Core;

namespace Engine.UI;

/// <summary>Something a canvas draws on its object's rectangle: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    private UiRect? _rect;

    /// <summary>Colour with alpha; a transparent graphic still takes pointers when it is a raycast target.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether pointers hit this graphic (and so the control it belongs to).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The press or disabled tint a control puts on its target graphic.</summary>
    public UiColor StateTint { get; internal set; } = UiColor.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the control's state tint.</summary>
    public UiColor DrawColor => Color * StateTint;

    /// <summary>The object's rectangle (added when missing).</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();
}
