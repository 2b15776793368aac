namespace Engine.Platform;

/// <summary>Which addresses the game may hand to the operating system.</summary>
public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses: nothing that could name a local program or file.</summary>
    public static bool IsWebAddress(string? url) =>
        url != null &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);
}
