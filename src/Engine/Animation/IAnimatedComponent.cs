namespace Engine.Animation;

/// <summary>A component whose pose the world's animation system evaluates once a frame.</summary>
internal interface IAnimatedComponent
{
    /// <summary>Index in the animation system's list, -1 when not listed.</summary>
    int SystemIndex { get; set; }

    /// <summary>Advances playback by the frame's game time and writes the pose.</summary>
    void Evaluate(float deltaTime);
}
