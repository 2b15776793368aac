namespace Engine.Platform.Share;

/// <summary>The share sheet without a window: keeps every chooser it was given, so tests can read them.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    private readonly List<ShareIntent> _started = new();

    /// <summary>The choosers started, in order.</summary>
    public IReadOnlyList<ShareIntent> Started => _started;

    public void StartActivity(ShareIntent chooser) => _started.Add(chooser);
}
