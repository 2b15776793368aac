using Engine.UI;

namespace Engine.Core;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The user-interface system: canvases, layout and pointer routing (created on first use).</summary>
    public UiSystem UI => _ui ??= AddSystem(new UiSystem(this));
}
