/*
 * Builds the three overlays that interrupt or end a mission: cleared, failed and paused. Each
 * builder creates a canvas with a backdrop and a panel, adds the screen component to the canvas
 * object, then creates the widgets and wires their clicks to that component. Texts that change are
 * stored in the component's fields, so it can fill them in after the build; fixed captions are not
 * kept. Most positions are offsets down from the panel's top edge, so moving one line means
 * checking its neighbours.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Content.Services;

public static partial class ScreenTemplates
{
    /// <summary>
    /// Shared by the row labels and the divider, so the line ends flush with the captions and
    /// amounts. In the 1100-wide panel it leaves 150 on each side.
    /// </summary>
    private const float RowWidth = 800f;

    private static GameObject BuildLevelClearScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "LevelClearScreen", ResultSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        // Grown upward for the stars and the best line, so its buttons stay where players know them.
        Image clearPanel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1100f, 900f));
        // Half the extra height is added as an upward shift, which pins the bottom edge: 70 - 450
        // = -380, the same as for a centred panel 760 high. If the height changes, change it here
        // as well, or the bottom-anchored buttons move.
        clearPanel.Rect.AnchoredPosition = new Vector2(0f, (900f - 760f) / 2f);
        Transform panel = clearPanel.Transform;
        // Added before the widgets because the click handlers below are methods bound to this very
        // instance. The type argument names the component class, not the template field of the
        // same name, since C# looks up only types in that position.
        var screen = canvas.GameObject.AddComponent<LevelClearScreen>();

        ScreenKit.AddHeading(panel, "MISSION CLEARED", 900f);
        Text levels = ScreenKit.AddLabel(panel, "LevelsTxt", "", 34f, TextAlign.MiddleCenter, ScreenKit.HeadingColor);
        levels.Wrap = false;
        levels.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -132f), new(900f, 44f));
        screen.levelsTxt = levels;
        AddStars(panel, screen);
        screen.killsTxt = RowLabel(panel, "KillsTxt", "KILLS (0)", -320f, TextAlign.MiddleLeft);
        screen.killsCashTxt = RowLabel(panel, "KillsCashTxt", "0", -320f, TextAlign.MiddleRight);
        screen.headshotsTxt = RowLabel(panel, "HeadshotsTxt", "HEADSHOTS (0)", -400f, TextAlign.MiddleLeft);
        screen.headshotsCashTxt = RowLabel(panel, "HeadshotsCashTxt", "0", -400f, TextAlign.MiddleRight);
        Image divider = ScreenKit.AddImage(panel, "Divider", ScreenKit.HeadingColor.WithAlpha(0.6f));
        divider.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -455f), new(RowWidth, 4f));
        // The caption never changes, so no reference is kept; the amount on the same row goes to
        // totalCashTxt.
        RowLabel(panel, "TotalCashLabel", "TOTAL CASH", -510f, TextAlign.MiddleLeft).Bold = true;
        Text total = RowLabel(panel, "TotalCashTxt", "0", -510f, TextAlign.MiddleRight);
        total.Bold = true;
        total.Color = ScreenKit.HeadingColor;
        screen.totalCashTxt = total;
        Text best = ScreenKit.AddLabel(panel, "BestTxt", "", 30f, TextAlign.MiddleCenter, ScreenKit.BodyColor);
        best.Wrap = false;
        // Spans -563 to -607, between the total row, which ends at -550, and the share button,
        // which starts at -613.
        best.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -585f), new(1040f, 44f));
        screen.bestTxt = best;

        Button share = ScreenKit.AddButton(panel, "ShareBtn", "SHARE", ScreenKit.SecondaryButton, out Text shareCaption);
        share.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -655f), new(300f, 84f));
        shareCaption.FontSize = 38f;
        share.Clicked.Add(screen.ShareBtn_OnClick);
        ScreenKit.AddButton(panel, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _).AtBottom(-210f, 100f)
            .Clicked.Add(screen.HomeBtn_OnClick);
        ScreenKit.AddButton(panel, "NextBtn", "NEXT", ScreenKit.PrimaryButton, out _).AtBottom(210f, 100f)
            .Clicked.Add(screen.NextBtn_OnClick);
        return canvas.GameObject;
    }

    // The earned stars in a row under the level line, and the rule they are earned by.
    private static void AddStars(Transform panel, LevelClearScreen screen)
    {
        Text stars = ScreenKit.AddLabel(panel, "StarsTxt", "", 64f, TextAlign.MiddleCenter, ScreenKit.HeadingColor, bold: true);
        stars.Wrap = false;
        stars.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -200f), new(600f, 76f));
        screen.starsTxt = stars;
        Text rule = ScreenKit.AddLabel(panel, "StarRuleTxt", "", 24f, TextAlign.MiddleCenter, ScreenKit.BodyColor.WithAlpha(0.8f));
        rule.Wrap = false;
        // Spans -238 to -272: it starts right where the star line ends and stops 8 above the kills
        // row. A larger font or an extra line needs the rows below moved too.
        rule.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -255f), new(1060f, 34f));
        screen.starRuleTxt = rule;
    }

    private static GameObject BuildLevelFailScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "LevelFailScreen", ResultSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        // Grown upward for the debrief, so RETRY and HOME stay where they were.
        Image failPanel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1100f, 820f));
        // The same bottom-edge rule as on the clear screen: 100 - 410 = -310, which is where a
        // centred panel 620 high ends.
        failPanel.Rect.AnchoredPosition = new Vector2(0f, (820f - 620f) / 2f);
        Transform panel = failPanel.Transform;
        var screen = canvas.GameObject.AddComponent<LevelFailScreen>();

        ScreenKit.AddHeading(panel, "MISSION FAILED", 900f).Color = UiColor.FromBytes(232, 92, 70);
        Text reason = ScreenKit.AddLabel(panel, "ReasonTxt", "", ScreenKit.BodySize, TextAlign.MiddleCenter, ScreenKit.BodyColor);
        reason.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -185f), new(1000f, 80f));
        screen.reasonTxt = reason;
        AddDebrief(panel, screen);

        ScreenKit.AddButton(panel, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _).AtBottom(-210f, 100f)
            .Clicked.Add(screen.HomeBtn_OnClick);
        ScreenKit.AddButton(panel, "RetryBtn", "RETRY", ScreenKit.PrimaryButton, out _).AtBottom(210f, 100f)
            .Clicked.Add(screen.RetryBtn_OnClick);
        return canvas.GameObject;
    }

    // Under the reason: who ended it and the figures of the fight, with a small map of where the enemy stood.
    private static void AddDebrief(Transform panel, LevelFailScreen screen)
    {
        UiColor dim = ScreenKit.BodyColor.WithAlpha(0.85f);
        Text killer = ScreenKit.AddLabel(panel, "KillerTxt", "", 34f, TextAlign.MiddleCenter, ScreenKit.HeadingColor, bold: true);
        killer.Wrap = false;
        killer.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -250f), new(1040f, 50f));
        screen.killerTxt = killer;
        Text stats = ScreenKit.AddLabel(panel, "StatsTxt", "", 30f, TextAlign.MiddleCenter, dim);
        stats.Wrap = false;
        stats.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -305f), new(1040f, 44f));
        screen.statsTxt = stats;

        // Twice the radius plus a margin of 10 on each side. The radius is read from the
        // component, so the screen must exist before this runs. With a radius of 100 the map is
        // 220 wide, the ring 200 and the map's centre lies at -445; its top edge stays at -335
        // whatever the radius, so a larger map grows down towards the buttons.
        float side = screen.mapRadius * 2f + 20f;
        Image map = ScreenKit.AddImage(panel, "DebriefMap", UiColor.FromBytes(12, 16, 20, 235));
        map.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -335f - side / 2f), new(side, side));
        Image ring = ScreenKit.AddImage(map.Transform, "Range", UiColor.FromBytes(70, 90, 80, 120));
        ring.Sprite = Game.Content.Mission.HudTextures.AimDot;
        ring.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(side - 20f, side - 20f));
        Image arrow = ScreenKit.AddImage(map.Transform, "KillerArrow", ScreenKit.HeadingColor.WithAlpha(0.9f));
        arrow.Sprite = Game.Content.Mission.HudTextures.Arrow;
        arrow.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(56f, 56f));
        Image you = ScreenKit.AddImage(map.Transform, "You", UiColor.White);
        you.Sprite = Game.Content.Mission.HudTextures.AimDot;
        you.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(22f, 22f));
        Image dot = ScreenKit.AddImage(map.Transform, "KillerDot", UiColor.FromBytes(232, 60, 50));
        dot.Sprite = Game.Content.Mission.HudTextures.AimDot;
        dot.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(30f, 30f));
        // Only the root, the dot and the arrow are handed over, as the parts to be shown, moved or
        // turned. The ring and the player's mark keep their place at the centre.
        screen.mapRoot = map.GameObject;
        screen.killerDot = dot.Transform;
        screen.killerArrow = arrow.Transform;
        // Starts hidden because the dot and the arrow still lie on the player's mark at the
        // centre. The map appears only once mapRoot is activated.
        map.GameObject.SetActive(false);
    }

    private static GameObject BuildPauseScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "PauseScreen", PauseSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(720f, 980f)).Transform;
        var screen = canvas.GameObject.AddComponent<PauseScreen>();
        // Hands over the template rather than an instance, so building the pause screen creates no
        // options dialog.
        screen.optionsTemplate = Options;
        // Four buttons: the panel grows downwards so RESUME stays where it was.

        ScreenKit.AddHeading(panel, "PAUSED", 640f);
        var column = world.CreateObject("Buttons", panel).AddComponent<VerticalLayout>();
        // The height fits the four buttons exactly: 4 x 120 plus 3 gaps of 30 is 570. A fifth
        // button would need 150 more here and a taller panel.
        column.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(480f, 570f));
        column.Spacing = 30f;
        column.ChildAlignment = TextAlign.MiddleCenter;
        Big(ScreenKit.AddButton(column.Transform, "ResumeBtn", "RESUME", ScreenKit.PrimaryButton, out _)).Clicked.Add(screen.ResumeBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "RestartBtn", "RESTART", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.RestartBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "OptionsBtn", "OPTIONS", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.OptionsBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.HomeBtn_OnClick);
        return canvas.GameObject;
    }

    /// <summary>
    /// Replaces the size AddButton gave and returns the same button, so the click handler can be
    /// chained on. The width of 460 leaves 10 on each side of the 480-wide column.
    /// </summary>
    private static Button Big(Button button)
    {
        button.Rect.SizeDelta = new Vector2(460f, 120f);
        return button;
    }

    // A line of the clear screen: its left-aligned caption and right-aligned amount share one row box.
    private static Text RowLabel(Transform panel, string name, string value, float y, TextAlign align)
    {
        Text label = ScreenKit.AddLabel(panel, name, value, 50f, align, ScreenKit.BodyColor);
        label.Wrap = false;
        // The y value is the row's centre measured from the panel's top, so rows 80 apart touch
        // without overlapping: -320 covers -280 to -360, and -400 goes on to -440. Wrapping is
        // off, so a long caption can run into the amount that shares its box.
        label.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, y), new(RowWidth, 80f));
        return label;
    }
}
