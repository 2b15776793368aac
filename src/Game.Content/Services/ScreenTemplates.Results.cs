using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Content.Services;

public static partial class ScreenTemplates
{
    private const float RowWidth = 800f;

    private static GameObject BuildLevelClearScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "LevelClearScreen", ResultSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1000f, 760f)).Transform;
        var screen = canvas.GameObject.AddComponent<LevelClearScreen>();

        ScreenKit.AddHeading(panel, "MISSION CLEARED", 900f);
        Text levels = ScreenKit.AddLabel(panel, "LevelsTxt", "", 34f, TextAlign.MiddleCenter, ScreenKit.HeadingColor);
        levels.Wrap = false;
        levels.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -132f), new(900f, 44f));
        screen.levelsTxt = levels;
        screen.killsTxt = RowLabel(panel, "KillsTxt", "KILLS (0)", -200f, TextAlign.MiddleLeft);
        screen.killsCashTxt = RowLabel(panel, "KillsCashTxt", "0", -200f, TextAlign.MiddleRight);
        screen.headshotsTxt = RowLabel(panel, "HeadshotsTxt", "HEADSHOTS (0)", -290f, TextAlign.MiddleLeft);
        screen.headshotsCashTxt = RowLabel(panel, "HeadshotsCashTxt", "0", -290f, TextAlign.MiddleRight);
        Image divider = ScreenKit.AddImage(panel, "Divider", ScreenKit.HeadingColor.WithAlpha(0.6f));
        divider.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -360f), new(RowWidth, 4f));
        RowLabel(panel, "TotalCashLabel", "TOTAL CASH", -430f, TextAlign.MiddleLeft).Bold = true;
        Text total = RowLabel(panel, "TotalCashTxt", "0", -430f, TextAlign.MiddleRight);
        total.Bold = true;
        total.Color = ScreenKit.HeadingColor;
        screen.totalCashTxt = total;

        Button share = ScreenKit.AddButton(panel, "ShareBtn", "SHARE", ScreenKit.SecondaryButton, out Text shareCaption);
        share.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -525f), new(300f, 84f));
        shareCaption.FontSize = 38f;
        share.Clicked.Add(screen.ShareBtn_OnClick);
        ScreenKit.AddButton(panel, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _).AtBottom(-210f, 100f)
            .Clicked.Add(screen.HomeBtn_OnClick);
        ScreenKit.AddButton(panel, "NextBtn", "NEXT", ScreenKit.PrimaryButton, out _).AtBottom(210f, 100f)
            .Clicked.Add(screen.NextBtn_OnClick);
        return canvas.GameObject;
    }

    private static GameObject BuildLevelFailScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "LevelFailScreen", ResultSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1000f, 620f)).Transform;
        var screen = canvas.GameObject.AddComponent<LevelFailScreen>();

        ScreenKit.AddHeading(panel, "MISSION FAILED", 900f).Color = UiColor.FromBytes(232, 92, 70);
        Text reason = ScreenKit.AddLabel(panel, "ReasonTxt", "", ScreenKit.BodySize, TextAlign.MiddleCenter, ScreenKit.BodyColor);
        reason.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 40f), new(880f, 220f));
        screen.reasonTxt = reason;

        ScreenKit.AddButton(panel, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _).AtBottom(-210f, 100f)
            .Clicked.Add(screen.HomeBtn_OnClick);
        ScreenKit.AddButton(panel, "RetryBtn", "RETRY", ScreenKit.PrimaryButton, out _).AtBottom(210f, 100f)
            .Clicked.Add(screen.RetryBtn_OnClick);
        return canvas.GameObject;
    }

    private static GameObject BuildPauseScreen(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "PauseScreen", PauseSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(720f, 980f)).Transform;
        var screen = canvas.GameObject.AddComponent<PauseScreen>();
        screen.optionsTemplate = Options;
        // Four buttons: the panel grows downwards so RESUME stays where it was.

        ScreenKit.AddHeading(panel, "PAUSED", 640f);
        var column = world.CreateObject("Buttons", panel).AddComponent<VerticalLayout>();
        column.Rect.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(480f, 570f));
        column.Spacing = 30f;
        column.ChildAlignment = TextAlign.MiddleCenter;
        Big(ScreenKit.AddButton(column.Transform, "ResumeBtn", "RESUME", ScreenKit.PrimaryButton, out _)).Clicked.Add(screen.ResumeBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "RestartBtn", "RESTART", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.RestartBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "OptionsBtn", "OPTIONS", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.OptionsBtn_OnClick);
        Big(ScreenKit.AddButton(column.Transform, "HomeBtn", "HOME", ScreenKit.SecondaryButton, out _)).Clicked.Add(screen.HomeBtn_OnClick);
        return canvas.GameObject;
    }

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
        label.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, y), new(RowWidth, 80f));
        return label;
    }
}
