namespace Engine.Platform;

/// <summary>Which addresses the game may hand to the operating system.</summary>
public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses: nothing that could name a local program or file.</summary>
    public static bool IsWebAddress(string? url) => TryNormalize(url, out _);

    /// <summary>
    /// The address as it is handed to the system: the parsed, escaped absolute form, never the raw text
    /// (which may carry spaces, quotes or control characters the parser tolerated). False for anything
    /// but an absolute http or https address with a host.
    /// </summary>
    public static bool TryNormalize(string? url, out string normalized)
    {
        normalized = "";
        if (url == null || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host)) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }
}
