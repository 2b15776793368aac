using Engine.Platform;

namespace Game.Tests.Common;

/// <summary>A platform that says it has a window and answers everything else as the headless one does; tests add what a window offers.</summary>
internal abstract class WindowPlatform : IPlatform
{
    private readonly HeadlessPlatform _inner = new();

    public bool IsHeadless => false;
    public string Identifier => _inner.Identifier;
    public string PersistentDataPath => _inner.PersistentDataPath;
    public bool QuitRequested => _inner.QuitRequested;
    public string Clipboard { get => _inner.Clipboard; set => _inner.Clipboard = value; }
    public bool OpenUrl(string url) => _inner.OpenUrl(url);
    public void Quit() => _inner.Quit();
    public bool CaptureScreenshot(string path) => _inner.CaptureScreenshot(path);
    public bool ShowDataFolder() => _inner.ShowDataFolder();
    public Engine.Platform.Ads.IAdNetwork? AdNetwork { get => _inner.AdNetwork; set => _inner.AdNetwork = value; }
    public Engine.Platform.Share.IShareSheet ShareSheet { get => _inner.ShareSheet; set => _inner.ShareSheet = value; }
}
