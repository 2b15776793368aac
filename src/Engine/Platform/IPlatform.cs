using Engine.Platform.Ads;
using Engine.Platform.Share;

namespace Engine.Platform;

/// <summary>What the game asks of the operating system; the desktop backend and the headless host answer it.</summary>
public interface IPlatform
{
    /// <summary>Whether there is no window (tests, benchmarks, --headless).</summary>
    bool IsHeadless { get; }

    /// <summary>The application's identifier (used in store addresses and shares).</summary>
    string Identifier { get; }

    /// <summary>The game's version, for the main menu and bug reports.</summary>
    string Version => AppVersion.Current;

    /// <summary>Folder for the player's data (profile, screenshots).</summary>
    string PersistentDataPath { get; }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to close after the current frame.</summary>
    void Quit();

    /// <summary>Whether quitting was requested.</summary>
    bool QuitRequested { get; }

    /// <summary>Saves the next drawn frame as a PNG file; returns false when nothing can be captured.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Text on the system clipboard.</summary>
    string Clipboard { get; set; }

    /// <summary>Opens the player's data folder (and only that folder) in the file manager; false when it cannot.</summary>
    bool ShowDataFolder();

    /// <summary>The advertising network; null when the game runs without one.</summary>
    IAdNetwork? AdNetwork { get; set; }

    /// <summary>The share sheet that shares text and pictures with other applications.</summary>
    IShareSheet ShareSheet { get; set; }
}
