using System.Diagnostics;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Share;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The platform with a window: opens web addresses in the browser, captures the screen, owns the mouse pointer.</summary>
public sealed class DesktopPlatform : IPlatform, ICursorControl
{
    private readonly DesktopHost _host;

    internal DesktopPlatform(DesktopHost host, string identifier, string version, string dataPath)
    {
        _host = host;
        Identifier = identifier;
        Version = version;
        PersistentDataPath = dataPath;
    }

    public bool IsHeadless => false;
    public string Identifier { get; }
    public string Version { get; }
    public string PersistentDataPath { get; }
    public bool QuitRequested { get; private set; }
    public IAdNetwork? AdNetwork { get; set; }

    /// <summary>The share dialog in the window (the host puts it here).</summary>
    public IShareSheet ShareSheet { get; set; } = new RecordingShareSheet();

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public bool CursorCaptured => _host.CursorCaptured;

    public void CaptureCursor(bool captured) => _host.CaptureCursor(captured);

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        return Open(url, windowsShell: true);
    }

    /// <summary>The data folder only: the call takes no path, so nothing from outside can name another place.</summary>
    public bool ShowDataFolder()
    {
        string folder = Path.GetFullPath(PersistentDataPath);
        if (!Directory.Exists(folder)) return false;
        return Open(folder, windowsShell: false);
    }

    private static bool Open(string target, bool windowsShell)
    {
        try
        {
            // Never through a shell: the target is one argument to the opener and nothing else.
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
                info = windowsShell ? new ProcessStartInfo(target) { UseShellExecute = true }
                    : new ProcessStartInfo("explorer.exe") { ArgumentList = { target }, UseShellExecute = false };
            else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open") { ArgumentList = { target }, UseShellExecute = false };
            else info = new ProcessStartInfo("xdg-open") { ArgumentList = { target }, UseShellExecute = false };
            using var process = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public bool CaptureScreenshot(string path)
    {
        _host.RequestScreenshot(path);
        return true;
    }
}
