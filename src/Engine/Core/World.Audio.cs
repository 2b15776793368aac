using Engine.Audio;

namespace Engine.Core;

public sealed partial class World
{
    private AudioSystem? _audio;

    /// <summary>The world's sound: mixer and audio clock, listener volume, output and WAV capture.</summary>
    public AudioSystem Audio => _audio ??= AddSystem(new AudioSystem(this));
}
