namespace Engine.Audio;

/// <summary>The volume group a source mixes in; each has its own level under the master volume.</summary>
public enum AudioGroup : byte
{
    Effects,
    Music,
    Voice,
}
