namespace Engine.Platform.Share;

/// <summary>
/// What the game hands to the share sheet: an action, a content type, extras (the text, the attached
/// file's address) and, wrapped by <see cref="CreateChooser"/>, the title of the chooser.
/// </summary>
public sealed class ShareIntent
{
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraStream = "android.intent.extra.STREAM";

    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public string Action { get; private set; } = "";
    public string Type { get; private set; } = "";

    /// <summary>The extras by key, as put.</summary>
    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>The chooser title when this intent wraps another; empty otherwise.</summary>
    public string ChooserTitle { get; private set; } = "";

    /// <summary>The intent a chooser offers; null for a plain intent.</summary>
    public ShareIntent? Target { get; private set; }

    public void SetAction(string action) => Action = action ?? "";

    public void SetType(string type) => Type = type ?? "";

    public void PutExtra(string key, string value) => _extras[key] = value ?? "";

    public string? GetExtra(string key) => _extras.TryGetValue(key, out string? value) ? value : null;

    /// <summary>The shared text, or empty.</summary>
    public string Text => GetExtra(ExtraText) ?? "";

    /// <summary>The attached file's address ("file://" and a path), or null.</summary>
    public string? Stream => GetExtra(ExtraStream);

    /// <summary>A chooser that lets the player pick where <paramref name="target"/> goes, under <paramref name="title"/>.</summary>
    public static ShareIntent CreateChooser(ShareIntent target, string title) =>
        new() { Target = target, ChooserTitle = title ?? "", Action = "android.intent.action.CHOOSER" };
}
