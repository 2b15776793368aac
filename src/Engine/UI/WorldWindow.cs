using Engine.Core;

namespace Engine.UI;

/// <summary>
/// While active, the screen's 3D world shows only through this object's rectangle (a scope's lens):
/// the UI covers everything around it, so the renderer leaves those pixels undrawn.
/// </summary>
public sealed class WorldWindow : Component
{
    private UiRect? _rect;

    protected internal override void OnEnable() => World.Rendering.Window = this;

    protected internal override void OnDisable()
    {
        if (World.Rendering.Window == this) World.Rendering.Window = null;
    }

    /// <summary>The window in screen pixels from the bottom-left corner, as last laid out; false before its first layout.</summary>
    public bool TryGetScreenRect(out PixelRect rect)
    {
        rect = default;
        _rect ??= GameObject.GetComponent<UiRect>();
        if (_rect == null) return false;
        rect = _rect.ScreenRect;
        return rect.Width >= 1f && rect.Height >= 1f;
    }
}
