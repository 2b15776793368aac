/*
 * Checks how ShareManager builds share intents, handles the screenshot file and fills the share
 * dialog. In most tests the platform's recording sheet collects the intents, and the real intent
 * is read from the Target of the chooser that wraps it. The headless platform notes a screenshot
 * request but writes no picture, so a test that needs one creates it with WritePng. The dialog
 * test swaps in a WindowShareSheet to tap real buttons.
 */
using Engine.Platform;
using Engine.Platform.Share;
using Engine.Rendering;
using Game.FrontEnd;
using Game.Services;

namespace Game.Tests.Services;

public class ShareTests
{
    private const string StoreLink = "https://store.example.com/app/com.snipergame.desktop";

    /// <summary>
    /// Needs at least one started share, and works only while the recording sheet is installed.
    /// </summary>
    private static ShareIntent LastChooser(ServicesFixture f) => ((RecordingShareSheet)f.Platform.ShareSheet).Started[^1];

    [Fact]
    public void The_menus_share_sends_its_text_and_the_store_link_as_plain_text_with_no_stream()
    {
        var f = new ServicesFixture();

        // The empty path means no picture, which makes the intent plain text; the true flag
        // appends the store link on a new line.
        f.Share.Share("I'm playing this game:", true, "", "Share via...");

        ShareIntent chooser = LastChooser(f);
        Assert.Equal("Share via...", chooser.ChooserTitle);
        ShareIntent intent = chooser.Target!;
        Assert.Equal(ShareIntent.ActionSend, intent.Action);
        Assert.Equal("text/plain", intent.Type);
        Assert.Equal("I'm playing this game:\n" + StoreLink, intent.Text);
        Assert.Null(intent.Stream);
    }

    [Fact]
    public void A_screenshot_share_waits_for_the_file_and_attaches_it_as_a_png()
    {
        var f = new ServicesFixture();
        string path = f.Share.ScreenshotPath;
        // A leftover file would end the wait at once and an old picture would be shared, so the
        // request has to delete it first.
        File.WriteAllText(path, "old");

        f.Share.TakeAndShareScreenshot("Mission cleared!", false, "Share via...");
        Assert.False(File.Exists(path));
        Assert.Equal(new[] { path }, f.Platform.Screenshots);
        // Nothing may be shared while the file is missing, even though the screenshot has already
        // been requested.
        f.Host.StepFrames(10);
        Assert.Empty(((RecordingShareSheet)f.Platform.ShareSheet).Started);
        // Plays the part of the renderer that finishes the picture some frames later; two more
        // frames let the waiting share notice it.
        WritePng(path, 4, 2);
        f.Host.StepFrames(2);

        ShareIntent intent = LastChooser(f).Target!;
        Assert.Equal("image/png", intent.Type);
        Assert.Equal("file://" + path, intent.Stream);
        Assert.Equal("Mission cleared!", intent.Text);
    }

    [Fact]
    public void While_the_game_is_paused_a_screenshot_that_never_comes_gives_up_after_two_real_seconds_and_shares_text_only()
    {
        var f = new ServicesFixture();
        // With game time stopped, a wait counted in game seconds would never end; only real time
        // can reach the limit.
        f.World.Time.TimeScale = 0f;

        f.Share.TakeAndShareScreenshot("Mission cleared!", true, "Share via...");
        // 1.9 s is just inside the two-second limit and the next 0.2 s passes it. The share then
        // goes out without the picture and is not dropped.
        f.Host.RunRealSeconds(1.9f);
        Assert.Empty(((RecordingShareSheet)f.Platform.ShareSheet).Started);
        f.Host.RunRealSeconds(0.2f);

        ShareIntent intent = LastChooser(f).Target!;
        Assert.Equal("text/plain", intent.Type);
        Assert.Null(intent.Stream);
        Assert.Equal("Mission cleared!\n" + StoreLink, intent.Text);
    }

    /// <summary>
    /// Only the last part of the name is kept, so neither a relative nor a rooted path leads out of
    /// the data folder. A name that leaves no usable file name falls back to Screenshot.png.
    /// </summary>
    [Theory]
    [InlineData("../../outside.png", "outside.png")]
    [InlineData("/tmp/elsewhere.png", "elsewhere.png")]
    [InlineData("", "Screenshot.png")]
    [InlineData("..", "Screenshot.png")]
    public void The_screenshot_always_lives_in_the_data_folder(string name, string expected)
    {
        var f = new ServicesFixture();
        f.Share.screenshotName = name;
        Assert.Equal(Path.Combine(f.DataDir, expected), f.Share.ScreenshotPath);
    }

    [Fact]
    public void Clearing_and_checking_the_screenshot_survive_missing_files_and_folders()
    {
        var f = new ServicesFixture();
        f.Share.ClearScreenshot();
        Assert.False(f.Share.IsFileAvailable(f.Share.ScreenshotPath));
        Assert.False(f.Share.IsFileAvailable(Path.Combine(f.DataDir, "no", "such", "file.png")));
        Assert.False(f.Share.IsFileAvailable(""));
        Assert.Null(f.Share.GetShareBtnImage());

        // A folder in the file's place must neither make clearing throw nor pass for an available
        // picture.
        Directory.CreateDirectory(f.Share.ScreenshotPath);
        f.Share.ClearScreenshot();
        Assert.False(f.Share.IsFileAvailable(f.Share.ScreenshotPath));
        Assert.Null(f.Share.GetShareBtnImage());
    }

    [Fact]
    public void The_share_picture_is_read_fresh_from_the_file_each_time_with_its_pivot_in_the_middle()
    {
        var f = new ServicesFixture();
        WritePng(f.Share.ScreenshotPath, 4, 2);
        var first = f.Share.GetShareBtnImage()!;
        // Overwrites the same path with another size, so a picture cached by path would still
        // report 4 x 2.
        WritePng(f.Share.ScreenshotPath, 6, 3);
        var second = f.Share.GetShareBtnImage()!;

        Assert.Equal((4, 2), (first.Texture.Width, first.Texture.Height));
        Assert.Equal((6, 3), (second.Texture.Width, second.Texture.Height));
        // Distinct names keep the second picture from being mistaken for the first where textures
        // are looked up by name.
        Assert.NotEqual(first.TextureName, second.TextureName);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), second.Pivot);
        Assert.Equal(new Engine.UI.PixelRect(0f, 0f, 6f, 3f), second.Rect);
        // The first byte is the red value that WritePng gives each pixel, so the pixels were
        // decoded and not just the size.
        Assert.Equal(200, second.Texture.Rgba[0]);
    }

    [Fact]
    public void The_share_dialog_copies_the_text_shows_only_the_data_folder_and_closes()
    {
        var f = new ServicesFixture();
        var sheet = new WindowShareSheet(f.World);
        // Replaces the recording sheet, so from here on the shares are read from the dialog and
        // LastChooser cannot be used.
        f.Platform.ShareSheet = sheet;
        WritePng(f.Share.ScreenshotPath, 8, 4);

        f.Share.Share("Mission cleared!", true, f.Share.ScreenshotPath, "Share via...");
        f.Host.Step();
        ShareDialog dialog = sheet.Dialog!;
        Assert.NotNull(dialog.Thumbnail);
        f.Tap(dialog.CopyButton!);
        f.Tap(dialog.ShowFileButton!);

        Assert.Equal("Mission cleared!\n" + StoreLink, f.Platform.Clipboard);
        Assert.Equal(1, f.Platform.DataFolderShown);
        f.Tap(dialog.CloseButton!);
        Assert.Equal(0, f.Count<ShareDialog>());

        // This path lies outside the data folder, so the dialog still opens for the text but shows
        // no thumbnail and hides the button that reveals the file.
        f.Share.Share("Elsewhere", false, "/etc/hostname", "Share via...");
        f.Host.Step();
        Assert.Null(sheet.Dialog!.Thumbnail);
        Assert.False(sheet.Dialog.ShowFileButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_clear_screens_share_button_shares_a_screenshot_with_the_result()
    {
        var f = new ServicesFixture();
        var screen = f.World.Instantiate(Game.Content.Services.ScreenTemplates.LevelClearScreen).GetComponent<LevelClearScreen>()!;
        // The shared text uses only the last three values: 3 kills, 1 headshot and 1250 total
        // cash.
        screen.SetRewards(300, 50, 3, 1, 1250);
        f.Host.Step();

        f.Tap(Game.Tests.FrontEnd.FrontEndFixture.FindButton(screen, "ShareBtn"));
        // No picture is ever written here, so the share starts only after the two-second wait has
        // run out.
        f.Host.RunRealSeconds(2.1f);

        ShareIntent intent = LastChooser(f).Target!;
        Assert.Equal("Mission cleared! KILLS (3), HEADSHOTS (1), TOTAL CASH 1250.\n" + StoreLink, intent.Text);
        Assert.Equal(new[] { f.Share.ScreenshotPath }, f.Platform.Screenshots);
    }

    /// <summary>
    /// Writes a picture of one opaque colour, four bytes to a pixel: 4 x 2 pixels take 32 bytes.
    /// The fixed red value of 200 is what the picture test reads back.
    /// </summary>
    private static void WritePng(string path, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (200, 100, 50, 255);
        PngEncoder.Write(new TextureData(width, height, rgba), path);
    }
}
