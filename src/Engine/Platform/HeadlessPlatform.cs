using Engine.Platform.Ads;
using Engine.Platform.Share;

namespace Engine.Platform;

/// <summary>The platform without a window: records what the game asked for, so tests can check it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _screenshots = new();

    public bool IsHeadless => true;
    public string Identifier { get; set; } = "com.snipergame.desktop";
    public string Version { get; set; } = AppVersion.Current;
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "SniperGame");
    public bool QuitRequested { get; private set; }
    public string Clipboard { get; set; } = "";
    public IAdNetwork? AdNetwork { get; set; }
    public IShareSheet ShareSheet { get; set; } = new RecordingShareSheet();

    /// <summary>How many times the data folder was asked to be shown.</summary>
    public int DataFolderShown { get; private set; }

    public bool ShowDataFolder()
    {
        DataFolderShown++;
        return true;
    }

    /// <summary>Addresses the game opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Screenshot paths the game asked for, in order.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots;

    /// <summary>Whether the machine has a browser; without one no address opens (as on a bare Linux box).</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address) || !HasBrowser) return false;
        _openedUrls.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public bool CaptureScreenshot(string path)
    {
        _screenshots.Add(path);
        return false;
    }
}
