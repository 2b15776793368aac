using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the world: positional sounds are panned and faded from this object's pose.</summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
