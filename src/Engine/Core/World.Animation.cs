using Engine.Animation;

namespace Engine.Core;

public sealed partial class World
{
    private AnimationSystem? _animation;

    /// <summary>The world's animation: evaluates animators and clip players once a frame.</summary>
    public AnimationSystem Animation => _animation ??= AddSystem(new AnimationSystem(this));
}
