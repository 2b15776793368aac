namespace Engine.Platform.Share;

/// <summary>The operating system's share sheet: shows a chooser for a share intent; the game is not told what the player did.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet for a chooser made by <see cref="ShareIntent.CreateChooser"/>.</summary>
    void StartActivity(ShareIntent chooser);
}
