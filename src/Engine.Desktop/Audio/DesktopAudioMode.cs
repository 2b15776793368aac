namespace Engine.Desktop.Audio;

/// <summary>How the desktop output feeds raylib's audio stream.</summary>
public enum DesktopAudioMode
{
    /// <summary>raylib's audio thread asks the mixer for each block: lowest latency, a smooth audio clock.</summary>
    Callback,

    /// <summary>The main thread refills the stream in <see cref="DesktopAudioOutput.Update"/>: no second thread, more latency.</summary>
    Polling,
}
