namespace Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum ClipWrap
{
    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Plays once and stops.</summary>
    Once,

    /// <summary>Plays once and holds its last pose.</summary>
    ClampForever,
}
