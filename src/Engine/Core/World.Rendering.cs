using Engine.Rendering;

namespace Engine.Core;

public sealed partial class World
{
    private RenderWorld? _rendering;

    /// <summary>The cameras, renderers, lights and effects of this world that a backend draws.</summary>
    public RenderWorld Rendering => _rendering ??= AddSystem(new RenderWorld(this));
}
