using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Platform.Share;
using Engine.UI;
using Game.Common;

namespace Game.Services;

/// <summary>
/// Shares a text, optionally the store link and optionally a screenshot through the platform's share
/// sheet. The one screenshot file lives in the player's data folder and is written anew for every share.
/// </summary>
public sealed class ShareManager : PersistentSingleton<ShareManager>
{
    /// <summary>File name of the screenshot in the data folder.</summary>
    public string screenshotName = "Screenshot.png";

    /// <summary>How long a screenshot share waits for the file, in real seconds.</summary>
    public const float ScreenshotTimeout = 2.0f;

    private const string DefaultScreenshotName = "Screenshot.png";

    /// <summary>
    /// The screenshot's path: the data folder joined with the file name. Only the name part of
    /// <see cref="screenshotName"/> counts, so the file can never land outside the data folder.
    /// </summary>
    public string ScreenshotPath
    {
        get
        {
            string name = Path.GetFileName(screenshotName ?? "");
            if (name.Length == 0 || name == "." || name == "..") name = DefaultScreenshotName;
            return Path.Combine(World.Platform.PersistentDataPath, name);
        }
    }

    /// <summary>Opens the share sheet with the text (and the store link), attaching the picture at <paramref name="imagePath"/> when one is given.</summary>
    public void Share(string text, bool includeLink, string imagePath, string subject)
    {
        if (includeLink)
            text = text + "\n" + (World.GetSingleton<AppStoreManager>()?.StoreListingLink ?? "");
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ActionSend);
        if (!string.IsNullOrEmpty(imagePath))
        {
            intent.PutExtra(ShareIntent.ExtraStream, "file://" + imagePath);
            intent.SetType("image/png");
        }
        else
        {
            intent.SetType("text/plain");
        }
        intent.PutExtra(ShareIntent.ExtraText, text);
        World.Platform.ShareSheet.StartActivity(ShareIntent.CreateChooser(intent, subject));
    }

    /// <summary>Takes a screenshot and shares it with the text once the file is written.</summary>
    public void TakeAndShareScreenshot(string text, bool includeLink, string subject) =>
        StartRoutine(ShareScreenshotCo(text, includeLink, subject), nameof(ShareScreenshotCo));

    /// <summary>
    /// Clears the old screenshot, takes a new one and waits for it, up to <see cref="ScreenshotTimeout"/>
    /// seconds of real time (a paused game must not hold the share forever), then shares. A file that
    /// never appeared is left out: the share goes ahead with the text only.
    /// </summary>
    public IEnumerator ShareScreenshotCo(string text, bool includeLink, string subject)
    {
        float timer = 0f;
        ClearScreenshot();
        TakeAndSaveScreenshot();
        string path = ScreenshotPath;
        while (!IsFileAvailable(path))
        {
            timer += World.Time.UnscaledDeltaTime;
            if (timer >= ScreenshotTimeout)
                break;
            yield return null;
        }
        Share(text, includeLink, IsFileAvailable(path) ? path : "", subject);
    }

    /// <summary>Captures the screen at its own resolution into <see cref="ScreenshotPath"/>.</summary>
    public void TakeAndSaveScreenshot() => World.Platform.CaptureScreenshot(ScreenshotPath);

    /// <summary>Deletes the screenshot; a missing file, a locked one or a folder without rights is no error.</summary>
    public void ClearScreenshot()
    {
        try
        {
            File.Delete(ScreenshotPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"Could not delete the old screenshot: {e.Message}");
        }
    }

    /// <summary>Whether the file exists and can be opened (no writer holds it); the file is closed again at once.</summary>
    public bool IsFileAvailable(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The screenshot as a picture with its pivot at the centre, read fresh from the file; null when it cannot be read.</summary>
    public Picture? GetShareBtnImage() => PictureLoader.Load(World, "file://" + ScreenshotPath);
}
