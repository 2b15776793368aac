/*
 * Builds the weapon shop in two parts that must be made in order: BuildPreviewStage creates the
 * turning holder and the camera that films it, then Build creates the canvas and shows that
 * camera's render target as a picture. Both come back inactive, and the caller switches them on
 * together when the shop opens. Build fills the fields of the WeaponSelection component with
 * controls, texts, templates and colours, and the component's methods handle the clicks.
 * WeaponButton is the template the component gets for the rifle row, and its frame textures are
 * painted here and registered under the two frame names.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Player;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Content.Menu;

/// <summary>
/// The weapon shop screen: the row of weapon buttons, the selected rifle's preview, name and price, Buy,
/// Equip and the equipped marker, the coins button and Back. The preview is a camera filming the turning
/// rifle far from the menu into a picture the screen shows.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// These names are both the keys the frame textures are registered under and the sprite values
    /// given to the buttons, so the two uses have to stay equal.
    /// </summary>
    public const string NormalFrame = "Shop/Frame", SelectedFrame = "Shop/FrameSelected";

    /// <summary>Where the preview rifle turns, far below the menu's own view.</summary>
    private static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    /// <summary>
    /// The frame textures are plain white, so these colours decide how a frame looks. Normal and
    /// selected buttons can differ in tint as well as in border.
    /// </summary>
    private static readonly UiColor FrameColor = UiColor.FromBytes(120, 134, 156);
    private static readonly UiColor SelectedFrameColor = UiColor.FromBytes(242, 178, 51);
    private static readonly Vector2 WeaponButtonSize = new(250f, 116f);

    /// <summary>The stage object (inactive until the shop opens): the turning holder and the preview camera.</summary>
    public static GameObject BuildPreviewStage(World w)
    {
        var stage = w.CreateObject("ShopPreview").At(StagePosition);
        var presenter = w.CreateObject("WeaponsPresenter", stage.Transform);
        // A quarter turn about the vertical axis sets the angle the holder starts from before the
        // presenter turns it.
        presenter.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        presenter.AddComponent<WeaponPresenter>().rotationSpeed = 24f;

        var camera = w.CreateObject("Preview Camera", stage.Transform).At(new Vector3(0f, 0.32f, -1.45f)).AddComponent<Camera>();
        // LookAt takes a point in world space, so the stage's position is added. The aim is just
        // above the holder's origin.
        camera.Transform.LookAt(StagePosition + new Vector3(0f, 0.01f, 0f));
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.075f, 0.085f, 0.105f);
        // The preview camera draws the preview layer alone, and the menu camera masks that same
        // layer out. A rifle has to be on this layer to appear in the picture.
        camera.CullingMask = 1 << RifleArt.PreviewLayer;
        camera.TargetTexture = new RenderTarget(1024, 480, "Shop preview");
        // Switched off last, once its children exist. While the shop is closed the stage stays
        // inactive and its camera has nothing to film for.
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// Expects the stage made by BuildPreviewStage: it looks there for a Camera and for an object
    /// named "WeaponsPresenter", and a stage lacking either makes it throw.
    /// </summary>
    public static WeaponSelection Build(World w, GameObject stage)
    {
        // The frames are registered before the rifle row is set up, because the row and its button
        // template refer to them by name.
        RegisterFrames(w);
        Canvas canvas = ScreenKit.NewCanvas(w, "WeaponShop", MainMenuBuilder.SortOrder);
        // The rifle row spans nearly the whole 16:9 width: on squarer screens (4:3, 16:10) the shop scales by
        // its width so the first and last rifles stay on screen, on wider ones by its height.
        canvas.ScaleMode = CanvasScaleMode.ShrinkToFit;
        Transform root = canvas.Transform;
        ScreenKit.AddBackdrop(root, new UiColor(0.03f, 0.035f, 0.05f, 0.82f));
        var shop = canvas.GameObject.AddComponent<WeaponSelection>();

        Text heading = ScreenKit.AddLabel(root, "Heading", "WEAPONS", 96f, TextAlign.MiddleLeft, ScreenKit.HeadingColor, bold: true);
        heading.Wrap = false;
        heading.Rect.Place(new(0f, 1f), new(0f, 1f), new(120f, -50f), new(800f, 120f));
        Text cashLabel = ScreenKit.AddLabel(root, "CashLabel", "CASH", 44f, TextAlign.MiddleRight, ScreenKit.BodyColor.WithAlpha(0.75f));
        cashLabel.Rect.Place(new(1f, 1f), new(1f, 1f), new(-520f, -60f), new(200f, 100f));
        shop.cashTxt = Label(root, "CashTxt", "0", 72f, TextAlign.MiddleRight, ScreenKit.HeadingColor, bold: true);
        shop.cashTxt.Rect.Place(new(1f, 1f), new(1f, 1f), new(-120f, -55f), new(400f, 110f));

        Image frame = ScreenKit.AddImage(root, "PreviewFrame", ScreenKit.PanelColor);
        frame.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(-230f, -190f), new(1060f, 560f));
        Image picture = ScreenKit.AddImage(frame.Transform, "Preview", UiColor.White);
        // The inset of 10 on each side leaves a rim of the panel colour and a picture of 1040 by
        // 540 inside the 1060 by 560 frame.
        picture.Rect.Stretch(10f, 10f, 10f, 10f);
        picture.RaycastTarget = false;
        // The stage is inactive at this point, so the search has to include inactive objects or it
        // would find no camera.
        picture.Target = stage.GetComponentInChildren<Camera>(includeInactive: true)!.TargetTexture;
        shop.weaponsPresenter = stage.Transform.FindDeep("WeaponsPresenter")!.GameObject;
        // In the preview's corner: the shown rifle, owned or not, on the practice range.
        shop.practiceBtn = ScreenKit.AddButton(frame.Transform, "PracticeBtn", "TRY IT", UiColor.FromBytes(92, 110, 70), out Text practiceCaption).AtBottom(320f, 70f);
        shop.practiceBtn.Rect.SizeDelta = new Vector2(380f, 90f);
        practiceCaption.FontSize = 40f;
        shop.practiceBtn.Clicked.Add(shop.PracticeBtn_OnClick);
        // Starts hidden, like Buy and Equip, because no rifle is selected yet.
        shop.practiceBtn.GameObject.SetActive(false);

        AddDetails(w, root, shop);

        var row = w.CreateObject("WeaponButtons", root).AddComponent<HorizontalLayout>();
        // With buttons 250 wide and gaps of 44, six rifles take 6 * 250 + 5 * 44 = 1720 of the
        // 1780 units. A seventh would need 2014, so a longer catalog calls for smaller buttons or
        // gaps.
        row.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(1780f, 180f));
        row.Spacing = 44f;
        row.ChildAlignment = TextAlign.MiddleCenter;
        shop.weaponBtnsHolder = row.GameObject;
        shop.weaponBtnTemplate = WeaponButton;
        shop.weaponBtnNrmlSprite = NormalFrame;
        shop.weaponBtnSelectedSprite = SelectedFrame;
        shop.weaponBtnNrmlClr = FrameColor;
        shop.weaponBtnSelectedClr = SelectedFrameColor;

        shop.popupTemplate = ScreenTemplates.Popup;
        shop.videoNotRdyHeading = "NO VIDEO YET";
        shop.videoNotRdyMsg = "There is no video ready to watch right now. Try again in a little while.";
        shop.videoSkippedHeading = "VIDEO SKIPPED";
        shop.videoSkippedMsg = "Watch the whole video to earn the coins.";
        shop.videoErrorHeading = "VIDEO FAILED";
        shop.videoErrorMsg = "The video could not be played.";
        shop.coinsPerVideo = 100;

        ScreenKit.AddButton(root, "BackBtn", "BACK", ScreenKit.SecondaryButton, out _).Placed(new(0f, 0f), new(0f, 0f), new(120f, 30f), new(300f, 96f))
            .Clicked.Add(shop.BackBtn_OnClick);
        // The canvas is hidden after everything is attached. MainMenuBuilder.WireWeaponsButton
        // shows it again.
        canvas.GameObject.SetActive(false);
        return shop;
    }

    // Name, price and the buy / equip / equipped spot at the right of the preview, the coins button below them.
    private static void AddDetails(World w, Transform root, WeaponSelection shop)
    {
        Image panel = ScreenKit.AddImage(root, "Details", ScreenKit.PanelColor);
        panel.Rect.Place(new(1f, 1f), new(1f, 1f), new(-120f, -190f), new(500f, 560f));
        Transform p = panel.Transform;
        shop.weaponName = Label(p, "WeaponName", "", 54f, TextAlign.MiddleCenter, ScreenKit.BodyColor, bold: true);
        shop.weaponName.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(460f, 80f));
        Text priceLabel = ScreenKit.AddLabel(p, "PriceLabel", "PRICE", 36f, TextAlign.MiddleCenter, ScreenKit.BodyColor.WithAlpha(0.7f));
        priceLabel.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -135f), new(460f, 50f));
        shop.weaponPriceTxt = Label(p, "WeaponPriceTxt", "", 64f, TextAlign.MiddleCenter, ScreenKit.HeadingColor, bold: true);
        shop.weaponPriceTxt.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -185f), new(460f, 90f));

        // Buy, Equip and the equipped marker share this spot, so at most one of them should be
        // active at a time or they cover each other.
        Vector2 at = new(0f, 190f);
        shop.buyWeaponBtn = ScreenKit.AddButton(p, "BuyBtn", "BUY", ScreenKit.PrimaryButton, out _).AtBottom(at.X, at.Y);
        shop.buyWeaponBtn.Clicked.Add(shop.BuyWeaponBtn_OnClick);
        shop.equipBtn = ScreenKit.AddButton(p, "EquipBtn", "EQUIP", ScreenKit.PrimaryButton, out _).AtBottom(at.X, at.Y);
        shop.equipBtn.Clicked.Add(shop.EquipBtn_OnClick);
        Image equipped = ScreenKit.AddImage(p, "EquippedImg", UiColor.FromBytes(46, 122, 74));
        equipped.Rect.Place(new(0.5f, 0f), new(0.5f, 0.5f), at, ScreenKit.ButtonSize);
        Text equippedCaption = ScreenKit.AddLabel(equipped.Transform, "Caption", "EQUIPPED", ScreenKit.ButtonCaptionSize, TextAlign.MiddleCenter,
            UiColor.White, bold: true);
        equippedCaption.Wrap = false;
        equippedCaption.Rect.Stretch();
        shop.equippedImg = equipped.GameObject;
        // Nothing shows until a rifle is selected.
        shop.buyWeaponBtn.GameObject.SetActive(false);
        shop.equipBtn.GameObject.SetActive(false);
        shop.equippedImg.SetActive(false);

        // The "+0 COINS" caption is a starting text. The component gets the caption in coinsBtnTxt
        // and the amount in coinsPerVideo, so the reward is set in one place.
        Button coins = ScreenKit.AddButton(p, "GetCoinsBtn", "+0 COINS", UiColor.FromBytes(52, 104, 150), out Text coinsCaption).AtBottom(0f, 70f);
        coins.Rect.SizeDelta = new Vector2(380f, 90f);
        coinsCaption.FontSize = 40f;
        coins.Clicked.Add(shop.GetCoinsBtn_OnClick);
        shop.coinsBtnTxt = coinsCaption;
    }

    /// <summary>A weapon button: the frame behind the rifle's picture; the frame shows the press and hover tint.</summary>
    public static readonly Template WeaponButton = new("WeaponBtn", w =>
    {
        var root = w.CreateObject("WeaponBtn");
        var rect = root.AddComponent<UiRect>();
        rect.SizeDelta = WeaponButtonSize;
        // Added before the picture so that it is drawn behind it. It is also the button's target
        // graphic, which is why the press and hover tint falls on the frame and not on the rifle.
        Image window = ScreenKit.AddImage(root.Transform, "Window", FrameColor);
        window.Rect.Stretch();
        window.Sprite = NormalFrame;
        Image picture = ScreenKit.AddImage(root.Transform, "WeaponImg", UiColor.White);
        picture.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(232f, 72f));
        // The picture lies over the frame and would take the pointer from it, so it is left out of
        // raycasts.
        picture.RaycastTarget = false;
        var ui = root.AddComponent<WeaponBtnUI>();
        ui.windowImg = window;
        ui.weaponImg = picture;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = window;
        button.Clicked.Add(ui.Btn_OnClick);
        return root;
    });

    /// <summary>
    /// AddLabel with wrapping off, for names and amounts that have to stay on one line whatever
    /// their length.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, TextAlign align, UiColor color, bool bold = false)
    {
        Text label = ScreenKit.AddLabel(parent, name, value, size, align, color, bold);
        label.Wrap = false;
        return label;
    }

    private static Button Placed(this Button button, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        button.Rect.Place(anchor, pivot, position, size);
        return button;
    }

    // Button frames: a light border round a translucent inside, tinted by the shop's frame colours.
    private static void RegisterFrames(World w)
    {
        // Resources can outlive a scene, so a second build of the menu may find the frames already
        // there. The check keeps the registered texture and avoids painting it again.
        if (w.Resources.Load<TextureData>(NormalFrame) == null) w.Resources.Register(NormalFrame, Frame(3, 70));
        if (w.Resources.Load<TextureData>(SelectedFrame) == null) w.Resources.Register(SelectedFrame, Frame(5, 110));
    }

    /// <summary>
    /// Paints a 128 by 64 RGBA picture, opaque at the border and see-through inside. With a border
    /// of 3, columns 0 to 2 and 125 to 127 are opaque, and so are rows 0 to 2 and 61 to 63. The
    /// inside alpha of 70 out of 255 is about 27 percent, and the selected frame's 110 about 43.
    /// </summary>
    private static TextureData Frame(int border, byte insideAlpha)
    {
        const int width = 128, height = 64;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Four bytes per pixel, row after row: the pixel at x = 1, y = 1 starts at (128 + 1) *
            // 4 = 516.
            int o = (y * width + x) * 4;
            bool edge = x < border || y < border || x >= width - border || y >= height - border;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = edge ? (byte)255 : insideAlpha;
        }
        return new TextureData(width, height, rgba);
    }
}
