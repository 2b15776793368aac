using Engine.Core;

namespace Engine.Platform.Share;

/// <summary>
/// The desktop's share sheet: a dialog in the game's window with the text, the picture as a thumbnail,
/// "Copy" (the text to the clipboard), "Show file" (the data folder in the file manager) and "Close".
/// It keeps what it was given, like the recording sheet, so a run can be checked afterwards.
/// </summary>
public sealed class WindowShareSheet : IShareSheet
{
    private readonly World _world;
    private readonly List<ShareIntent> _started = new();

    public WindowShareSheet(World world) => _world = world;

    public IReadOnlyList<ShareIntent> Started => _started;

    /// <summary>The dialog on screen, or null.</summary>
    public ShareDialog? Dialog { get; private set; }

    public void StartActivity(ShareIntent chooser)
    {
        _started.Add(chooser);
        if (Dialog is { IsDestroyed: false }) Dialog.Close();
        Dialog = ShareDialog.Build(_world, chooser);
    }
}
