namespace Engine.Animation;

/// <summary>A state of an animation state machine: the clip it plays and how fast.</summary>
public sealed class AnimState
{
    internal AnimState(int index, string name, AnimationClip clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>Position of the state in its machine.</summary>
    public int Index { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays (looping or not, as the clip says).</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback speed of the clip in this state.</summary>
    public float Speed { get; }

    public override string ToString() => Name;
}
