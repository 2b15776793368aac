/*
 * Builds the main menu canvas in code and returns its MainMenu component. Build adds that
 * component early, because the button handlers are its methods, and then lays out title, buttons,
 * progress panel and corner texts by fixed offsets. The WEAPONS button leaves Build without a
 * handler: the shop is a separate canvas, so WireWeaponsButton has to run afterwards with the
 * menu, the shop and the preview stage. It connects the click and may also open the shop at once.
 * Sized and Small return the button they resize, so a handler can be chained onto the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Services;
using Game.FrontEnd;

namespace Game.Content.Menu;

/// <summary>The main menu canvas: title, Play / Weapons / Settings, the level and cash, and Rate, More Games and Share.</summary>
internal static class MainMenuBuilder
{
    /// <summary>
    /// The shop canvas uses this same order. The two do not compete for the front, since opening
    /// the shop switches the menu off.
    /// </summary>
    public const int SortOrder = 100;

    private static readonly Vector2 MainButton = new(560f, 112f);
    private static readonly Vector2 SmallButton = new(330f, 96f);

    public static MainMenu Build(World w)
    {
        Canvas canvas = ScreenKit.NewCanvas(w, "MainMenu", SortOrder);
        Transform root = canvas.Transform;
        // The backdrop darkens the scene behind the menu but takes no raycasts, so it does not
        // catch pointer input.
        ScreenKit.AddBackdrop(root, new UiColor(0.02f, 0.03f, 0.05f, 0.45f)).RaycastTarget = false;
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        menu.exitHeading = "LEAVE THE GAME?";
        menu.exitMsg = "Your progress is saved. Do you want to quit?";
        menu.popupTemplate = ScreenTemplates.Popup;
        menu.settingsTemplate = ScreenTemplates.Settings;
        menu.optionsTemplate = ScreenTemplates.Options;
        menu.weaponAdviceHeading = "BETTER RIFLE IN REACH";
        menu.weaponAdviceMsg = "You have the cash for a better rifle. Visit the weapon shop before the next mission?";

        Text title = ScreenKit.AddLabel(root, "Title", "SNIPER", 170f, TextAlign.MiddleLeft, ScreenKit.HeadingColor, bold: true);
        title.Wrap = false;
        title.Rect.Place(new(0f, 1f), new(0f, 1f), new(150f, -160f), new(1000f, 190f));
        Text tagline = ScreenKit.AddLabel(root, "Tagline", "Harbour. Village. Desert. One shot at a time.", 44f, TextAlign.MiddleLeft,
            ScreenKit.BodyColor);
        tagline.Wrap = false;
        tagline.Rect.Place(new(0f, 1f), new(0f, 1f), new(158f, -350f), new(1200f, 60f));

        var column = w.CreateObject("Buttons", root).AddComponent<VerticalLayout>();
        // The height is four buttons and three gaps: 4 * 112 + 3 * 24 = 520. The pivot is the top
        // left corner, so the column starts 100 above the screen's middle and ends 420 below it.
        // Adding a button means raising both factors.
        column.Rect.Place(new(0f, 0.5f), new(0f, 1f), new(150f, 100f), new(MainButton.X, 4 * MainButton.Y + 3 * 24f));
        column.Spacing = 24f;
        column.ChildAlignment = TextAlign.UpperLeft;
        Sized(ScreenKit.AddButton(column.Transform, "PlayBtn", "PLAY", ScreenKit.PrimaryButton, out _), MainButton).Clicked.Add(menu.PlayBtn_OnClick);
        // WireWeaponsButton looks this button up by its object name, so a new name has to be
        // changed there as well.
        Sized(ScreenKit.AddButton(column.Transform, "WeaponsBtn", "WEAPONS", ScreenKit.SecondaryButton, out _), MainButton);
        Sized(ScreenKit.AddButton(column.Transform, "SettingsBtn", "SETTINGS", ScreenKit.SecondaryButton, out _), MainButton)
            .Clicked.Add(menu.SettingsBtn_OnClick);
        Sized(ScreenKit.AddButton(column.Transform, "OptionsBtn", "OPTIONS", ScreenKit.SecondaryButton, out _), MainButton)
            .Clicked.Add(menu.OptionsBtn_OnClick);

        AddProgress(w, root);

        var row = w.CreateObject("MoreButtons", root).AddComponent<HorizontalLayout>();
        // Three buttons and two gaps make 3 * 330 + 2 * 24 = 1038 units, measured leftwards from a
        // point 120 inside the right edge.
        row.Rect.Place(new(1f, 0f), new(1f, 0f), new(-120f, 80f), new(3 * SmallButton.X + 2 * 24f, SmallButton.Y));
        row.Spacing = 24f;
        Small(ScreenKit.AddButton(row.Transform, "RateBtn", "RATE", ScreenKit.SecondaryButton, out _)).Clicked.Add(menu.RateUsBtn_OnClick);
        Small(ScreenKit.AddButton(row.Transform, "MoreGamesBtn", "MORE GAMES", ScreenKit.SecondaryButton, out _)).Clicked.Add(menu.MoreGamesBtn_OnClick);
        Small(ScreenKit.AddButton(row.Transform, "ShareBtn", "SHARE", ScreenKit.SecondaryButton, out _)).Clicked.Add(menu.ShareBtn_OnClick);

        Text hint = ScreenKit.AddLabel(root, "ExitHint", "ESC  to quit", 34f, TextAlign.MiddleLeft, ScreenKit.BodyColor.WithAlpha(0.6f));
        hint.Wrap = false;
        hint.Rect.Place(new(0f, 0f), new(0f, 0f), new(150f, 40f), new(500f, 60f));
        Text version = ScreenKit.AddLabel(root, "VersionTxt", "v" + w.Platform.Version, 30f, TextAlign.MiddleRight, ScreenKit.BodyColor.WithAlpha(0.5f));
        version.Wrap = false;
        version.Rect.Place(new(1f, 1f), new(1f, 1f), new(-40f, -36f), new(400f, 50f));
        return menu;
    }

    /// <summary>The Weapons button opens the shop screen of this scene: the menu goes, the shop and its preview come.</summary>
    public static void WireWeaponsButton(World w, MainMenu menu, WeaponSelection shop, GameObject preview)
    {
        Button weapons = menu.Transform.FindDeep("WeaponsBtn")!.GameObject.GetComponent<Button>()!;
        // Shared by the click and by the arrival check below, so both end in the same state. The
        // stage is switched on before the shop, whose picture comes from the stage's camera.
        void OpenShop()
        {
            menu.GameObject.SetActive(false);
            preview.SetActive(true);
            shop.GameObject.SetActive(true);
        }
        // The sound belongs to the click and not to OpenShop, so arriving from the range opens the
        // shop without it. With no AudioManager the click still opens the shop.
        weapons.Clicked.Add(() =>
        {
            w.GetSingleton<AudioManager>()?.PlayBtnSound();
            OpenShop();
        });
        // Back from the practice range: the menu opens on the shop it was left from.
        if (w.GetSingleton<LevelLoader>()?.TakeShopOnArrival() == true) OpenShop();
    }

    // The reached level, the stars earned and the cash, on a panel at the right.
    private static void AddProgress(World w, Transform root)
    {
        // Level and stars hang from the panel's top and end 230 below it. The cash pair stands on
        // the bottom edge and reaches 145 up, which is 245 below the top of the 390 high panel, so
        // 15 units stay free between them.
        Image panel = ScreenKit.AddImage(root, "Progress", ScreenKit.PanelColor);
        panel.Rect.Place(new(1f, 0.5f), new(1f, 0.5f), new(-120f, 60f), new(620f, 390f));
        Transform p = panel.Transform;

        Text level = ScreenKit.AddLabel(p, "LevelTxt", "Level: 1", 64f, TextAlign.MiddleLeft, ScreenKit.BodyColor, bold: true);
        level.Wrap = false;
        level.Rect.Place(new(0f, 1f), new(0f, 1f), new(50f, -40f), new(520f, 90f));
        level.GameObject.AddComponent<LevelText>();

        Text stars = ScreenKit.AddLabel(p, "StarsTxt", "", 52f, TextAlign.MiddleLeft, ScreenKit.HeadingColor, bold: true);
        stars.Wrap = false;
        stars.Rect.Place(new(0f, 1f), new(0f, 1f), new(50f, -150f), new(520f, 80f));
        stars.GameObject.AddComponent<StarsLabel>();

        Text cashLabel = ScreenKit.AddLabel(p, "CashLabel", "CASH", 44f, TextAlign.MiddleLeft, ScreenKit.BodyColor.WithAlpha(0.75f));
        cashLabel.Rect.Place(new(0f, 0f), new(0f, 0f), new(50f, 50f), new(200f, 90f));
        Text cash = ScreenKit.AddLabel(p, "CashTxt", "0", 72f, TextAlign.MiddleRight, ScreenKit.HeadingColor, bold: true);
        cash.Wrap = false;
        cash.Rect.Place(new(1f, 0f), new(1f, 0f), new(-50f, 45f), new(380f, 100f));
        cash.GameObject.AddComponent<CashLabel>();
    }

    private static Button Sized(Button button, Vector2 size)
    {
        button.Rect.SizeDelta = size;
        return button;
    }

    private static Button Small(Button button)
    {
        button.Rect.SizeDelta = SmallButton;
        // The narrower button gets a smaller caption. If there is no "Caption" child, or it has no
        // Text, the button is resized and nothing else happens.
        if (button.Transform.FindDeep("Caption")?.GameObject.GetComponent<Text>() is { } caption) caption.FontSize = 38f;
        return button;
    }
}
