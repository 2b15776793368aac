using System.Diagnostics;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Share;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The platform with a window: opens web addresses in the browser, captures the screen, owns the mouse pointer.</summary>
public sealed class DesktopPlatform : IPlatform, ICursorControl, IDisplayControl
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

    public void ApplyDisplay(DisplaySettings settings) => _host.RequestDisplay(settings);

    public DisplaySettings CurrentDisplay => _host.CurrentDisplay;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address)) return false;
        // On Windows the URL handler of url.dll, never shell execution of the text.
        return OperatingSystem.IsWindows()
            ? Open("rundll32.exe", "url.dll,FileProtocolHandler", address)
            : Open(null, null, address);
    }

    /// <summary>The data folder only: the call takes no path, so nothing from outside can name another place.</summary>
    public bool ShowDataFolder()
    {
        string folder = Path.GetFullPath(PersistentDataPath);
        if (!Directory.Exists(folder)) return false;
        return OperatingSystem.IsWindows() ? Open("explorer.exe", null, folder) : Open(null, null, folder);
    }

    private static bool Open(string? windowsProgram, string? windowsFirstArgument, string target)
    {
        try
        {
            // Never through a shell and never the raw text: the checked target is one argument to the
            // system's opener and nothing else.
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                info = new ProcessStartInfo(windowsProgram ?? "explorer.exe") { UseShellExecute = false };
                if (windowsFirstArgument != null) info.ArgumentList.Add(windowsFirstArgument);
                info.ArgumentList.Add(target);
            }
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
