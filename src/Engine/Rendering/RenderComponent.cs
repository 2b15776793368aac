using Engine.Core;

namespace Engine.Rendering;

/// <summary>Base of components the backend draws: they join the world's render lists while active and enabled.</summary>
public abstract class RenderComponent : Component
{
    internal int RenderIndex = -1;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
