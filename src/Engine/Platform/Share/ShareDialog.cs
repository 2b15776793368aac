/*
 * Builds the share dialog and answers its buttons. Build unwraps the chooser, checks the
 * attachment, lays out the panel from top to bottom and wires the buttons to methods of the
 * component it returns. That component sits on the canvas object and keeps the text and file path,
 * which the copy button and the layout read. An attachment that is missing or refused leaves a
 * dialog with text only. Copy and ShowFile report their outcome in the Status line.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform.Share;

/// <summary>The share dialog in the window (see <see cref="WindowShareSheet"/>), built from UI objects in 1920 x 1080 reference pixels.</summary>
public sealed class ShareDialog : Component
{
    public const int SortOrder = 2100;

    private static readonly UiColor Card = UiColor.FromBytes(30, 36, 45);
    private static readonly UiColor Paper = UiColor.FromBytes(236, 238, 242);
    private static readonly UiColor Muted = UiColor.FromBytes(150, 158, 170);
    private static readonly UiColor Accent = UiColor.FromBytes(72, 150, 220);

    public string SharedText { get; private set; } = "";

    /// <summary>The attached file, when the share carries one that lies in the data folder.</summary>
    public string? FilePath { get; private set; }

    public Image? Thumbnail { get; private set; }
    public Button? CopyButton { get; private set; }
    public Button? ShowFileButton { get; private set; }
    public Button? CloseButton { get; private set; }
    public Text? Status { get; private set; }

    /// <summary>
    /// The component lives on the canvas object, the root of the dialog, so destroying that object
    /// removes the panel and its buttons too.
    /// </summary>
    public void Close() => World.Destroy(GameObject);

    internal static ShareDialog Build(World world, ShareIntent chooser)
    {
        // An intent that wraps no target is shared as it is; the title below still comes from the
        // chooser.
        ShareIntent target = chooser.Target ?? chooser;
        Canvas canvas = UiBuilder.NewCanvas(world, "ShareDialog", SortOrder, keepAcrossScenes: true);
        var dialog = canvas.GameObject.AddComponent<ShareDialog>();
        dialog.SharedText = target.Text;
        dialog.FilePath = FileInDataFolder(world, target.Stream);

        UiBuilder.AddBackdrop(canvas.Transform, new UiColor(0f, 0f, 0f, 0.6f));
        Image panel = UiBuilder.AddImage(canvas.Transform, "Panel", Card, raycastTarget: true);
        panel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1300f, 780f));
        string title = chooser.ChooserTitle.Length > 0 ? chooser.ChooserTitle : "Share";
        AddLabel(panel.Transform, "Title", title, 64f, TextAlign.MiddleLeft, Paper, true)
            .Rect.Place(new(0f, 1f), new(0f, 1f), new(60f, -40f), new(1180f, 90f));

        // True when the file exists, even if it cannot be decoded: the dialog then has no
        // thumbnail but still offers "Show file".
        bool picture = dialog.FilePath != null;
        float textLeft = 60f;
        if (picture && PictureLoader.ReadFile("file://" + dialog.FilePath) is { } pixels)
        {
            // The thumbnail keeps the picture's shape inside a 480 x 300 box, and only its own small copy stays in memory.
            Picture loaded = PictureLoader.Register(world, PictureLoader.Shrink(pixels, 480, 300));
            // Shrink only makes pictures smaller, so this scale enlarges small ones to fit the
            // box. A 1920 x 1080 picture is shrunk to 480 x 270 and keeps scale 1; a 100 x 100 one
            // gets scale 3 and is drawn at 300 x 300.
            float scale = float.Min(480f / loaded.Texture.Width, 300f / loaded.Texture.Height);
            Image thumb = AddImage(panel.Transform, "Thumbnail", UiColor.White);
            thumb.Sprite = loaded.TextureName;
            thumb.Rect.Place(new(0f, 1f), new(0f, 1f), new(60f, -170f), new(loaded.Texture.Width * scale, loaded.Texture.Height * scale));
            dialog.Thumbnail = thumb;
            // Past the thumbnail's box, which ends at 60 + 480 = 540, with a gap of 40.
            textLeft = 580f;
        }
        Image box = AddImage(panel.Transform, "TextBox", UiColor.FromBytes(18, 22, 28));
        // The right edge stays at 1240 in both layouts: the box is 1180 wide without a thumbnail
        // and 660 wide beside one.
        box.Rect.Place(new(0f, 1f), new(0f, 1f), new(textLeft, -170f), new(1240f - textLeft, 300f));
        AddLabel(box.Transform, "Text", dialog.SharedText, 40f, TextAlign.UpperLeft, Paper).Rect.Stretch(24f, 20f, 24f, 20f);
        string kind = target.Type == "image/png" ? "Text and picture" : "Text";
        AddLabel(panel.Transform, "Kind", kind + " (" + target.Type + ")", 34f, TextAlign.MiddleLeft, Muted)
            .Rect.Place(new(0f, 1f), new(0f, 1f), new(60f, -490f), new(1180f, 50f));
        dialog.Status = AddLabel(panel.Transform, "Status", "", 34f, TextAlign.MiddleLeft, Accent);
        dialog.Status.Rect.Place(new(0f, 1f), new(0f, 1f), new(60f, -545f), new(1180f, 50f));

        dialog.CopyButton = AddButton(panel.Transform, "CopyBtn", "Copy", Accent, new(-400f, 60f));
        dialog.CopyButton.Clicked.Add(dialog.Copy);
        dialog.ShowFileButton = AddButton(panel.Transform, "ShowFileBtn", "Show file", UiColor.FromBytes(70, 82, 98), new(0f, 60f));
        dialog.ShowFileButton.Clicked.Add(dialog.ShowFile);
        // Without an attached file there is nothing to look for in the folder, so the button is
        // hidden.
        dialog.ShowFileButton.GameObject.SetActive(picture);
        dialog.CloseButton = AddButton(panel.Transform, "CloseBtn", "Close", UiColor.FromBytes(70, 82, 98), new(400f, 60f));
        dialog.CloseButton.Clicked.Add(dialog.Close);
        return dialog;
    }

    private void Copy()
    {
        World.Platform.Clipboard = SharedText;
        if (Status != null) Status.Value = "Copied to the clipboard.";
    }

    private void ShowFile()
    {
        // The platform opens the folder and does not select the file, which is why the message
        // says where the picture is.
        bool shown = World.Platform.ShowDataFolder();
        if (Status != null) Status.Value = shown ? "The picture is in the folder that opened." : "The folder could not be opened.";
    }

    /// <summary>The attached file's path when it is a local file inside the data folder; anything else is not offered.</summary>
    private static string? FileInDataFolder(World world, string? stream)
    {
        const string scheme = "file://";
        if (stream == null || !stream.StartsWith(scheme, StringComparison.Ordinal)) return null;
        try
        {
            // Resolved to a full path before the comparison, so ".." steps count:
            // "/data/game/../a.png" becomes "/data/a.png" and is not inside "/data/game".
            string path = Path.GetFullPath(stream.Substring(scheme.Length));
            string folder = Path.GetFullPath(world.Platform.PersistentDataPath);
            // The closing separator keeps a sibling with a longer name out: "/data/game2/a.png"
            // starts with "/data/game" but not with "/data/game/".
            if (!folder.EndsWith(Path.DirectorySeparatorChar)) folder += Path.DirectorySeparatorChar;
            return path.StartsWith(folder, StringComparison.Ordinal) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved counts as no attachment, so the dialog still opens
            // with the text.
            return null;
        }
    }

    /// <summary>
    /// Images made here take no pointer hits, unlike the panel, which asks for them.
    /// </summary>
    private static Image AddImage(Transform parent, string name, UiColor color) => UiBuilder.AddImage(parent, name, color, raycastTarget: false);

    private static Text AddLabel(Transform parent, string name, string value, float size, TextAlign align, UiColor color, bool bold = false) =>
        UiBuilder.AddLabel(parent, name, value, size, align, color, bold);

    private static Button AddButton(Transform parent, string name, string caption, UiColor color, Vector2 position)
    {
        Button button = UiBuilder.AddButton(parent, name, caption, 44f, color, out _);
        // Anchored to the middle of the panel's bottom edge; at a width of 340, the offsets -400,
        // 0 and 400 leave gaps of 60 between the buttons.
        button.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), position, new(340f, 100f));
        return button;
    }
}
