using System.Diagnostics;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The platform with a window: opens web addresses in the browser, captures the screen, owns the mouse pointer.</summary>
public sealed class DesktopPlatform : IPlatform, ICursorControl
{
    private readonly DesktopHost _host;

    internal DesktopPlatform(DesktopHost host, string identifier, string dataPath)
    {
        _host = host;
        Identifier = identifier;
        PersistentDataPath = dataPath;
    }

    public bool IsHeadless => false;
    public string Identifier { get; }
    public string PersistentDataPath { get; }
    public bool QuitRequested { get; private set; }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public bool CursorCaptured => _host.CursorCaptured;

    public void CaptureCursor(bool captured) => _host.CaptureCursor(captured);

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address)) return false;
        try
        {
            // Never through a shell and never the raw text: the checked, escaped address is one argument
            // to the system's opener and nothing else (on Windows the URL handler of url.dll).
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address }, UseShellExecute = false };
            else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open") { ArgumentList = { address }, UseShellExecute = false };
            else info = new ProcessStartInfo("xdg-open") { ArgumentList = { address }, UseShellExecute = false };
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
