/*
 * Builds the Options overlay as a canvas with a dimmed backdrop and one panel, and wires it to an
 * OptionsScreen component on the canvas object. The builder creates tabs, a fixed pool of rows, a
 * prompt line and two bottom buttons, and stores references to them in the component's fields.
 * Clicks go back to that component with the tab or row index, so array positions, screen positions
 * and callback arguments must stay in step.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Options;

namespace Game.Content.Services;

public static partial class ScreenTemplates
{
    /// <summary>The Options screen over the menu or the pause screen, below popups.</summary>
    public const int OptionsSortOrder = 550;

    /// <summary>The Options screen carrying an <see cref="OptionsScreen"/>: mouse, keys, sound, display and accessibility.</summary>
    public static readonly Template Options = new("Options", BuildOptions);

    /// <summary>
    /// Offsets run down from the panel's top edge, and a step of 58 with a height of 54 leaves 4
    /// pixels between rows. The tenth row ends 779 pixels down, above the prompt line that starts
    /// at 830; an eleventh would end at 837 and overlap it.
    /// </summary>
    private const float OptionRowWidth = 1400f, OptionRowHeight = 54f, OptionRowStep = 58f, FirstOptionRowY = -230f;

    private static GameObject BuildOptions(World world)
    {
        Canvas canvas = ScreenKit.NewCanvas(world, "Options", OptionsSortOrder);
        ScreenKit.AddBackdrop(canvas.Transform, ScreenKit.Backdrop);
        Transform panel = ScreenKit.AddPanel(canvas.Transform, new Vector2(1560f, 1060f)).Transform;
        var screen = canvas.GameObject.AddComponent<OptionsScreen>();
        screen.tabColor = ScreenKit.SecondaryButton;
        screen.tabActiveColor = ScreenKit.PrimaryButton;
        screen.rowColor = new UiColor(1f, 1f, 1f, 0.04f);
        screen.rowFocusColor = ScreenKit.PrimaryButton.WithAlpha(0.45f);
        screen.buttonColor = ScreenKit.SecondaryButton;
        screen.buttonFocusColor = ScreenKit.PrimaryButton;
        ScreenKit.AddHeading(panel, "OPTIONS", 1200f);

        string[] tabs = ["MOUSE", "KEYS", "SOUND", "DISPLAY", "ACCESSIBILITY"];
        screen.tabImages = new Image[tabs.Length];
        screen.tabCaptions = new Text[tabs.Length];
        for (int t = 0; t < tabs.Length; t++)
        {
            // The lambda needs its own copy, because the loop variable is shared and would equal
            // tabs.Length by the time of a click.
            int tab = t;
            Button button = ScreenKit.AddButton(panel, "Tab" + tabs[t], tabs[t], ScreenKit.SecondaryButton, out Text caption);
            // Five tabs centre on the panel: tab 0 sits at -584, tab 2 at 0 and tab 4 at 584, with
            // 12 pixels between neighbours. Adding a tab means changing both the start and the
            // step.
            button.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(-584f + 292f * t, -150f), new(280f, 72f));
            caption.FontSize = 34f;
            button.Clicked.Add(() => screen.TabBtn_OnClick(tab));
            screen.tabImages[t] = button.GameObject.GetComponent<Image>()!;
            screen.tabCaptions[t] = caption;
        }

        // The arrays must exist before the loop, since BuildOptionRow writes slot i of each one.
        int n = OptionsScreen.MaxRows;
        screen.rows = new GameObject[n];
        screen.rowHighlights = new Image[n];
        screen.rowLabels = new Text[n];
        screen.rowValues = new Text[n];
        screen.rowArrows = new GameObject[n];
        for (int i = 0; i < n; i++) BuildOptionRow(world, panel, screen, i);

        screen.promptTxt = ScreenKit.AddLabel(panel, "PromptTxt", "", 32f, TextAlign.MiddleCenter, ScreenKit.BodyColor.WithAlpha(0.85f));
        screen.promptTxt.Wrap = false;
        screen.promptTxt.Rect.Place(new(0.5f, 0f), new(0.5f, 0.5f), new(0f, 205f), new(1480f, 50f));
        Button reset = ScreenKit.AddButton(panel, "ResetBtn", "RESET TO DEFAULTS", ScreenKit.SecondaryButton, out Text resetCaption);
        reset.Rect.Place(new(0.5f, 0f), new(0.5f, 0.5f), new(-280f, 95f), new(560f, 100f));
        reset.Clicked.Add(screen.ResetBtn_OnClick);
        Button done = ScreenKit.AddButton(panel, "DoneBtn", "DONE", ScreenKit.SecondaryButton, out Text doneCaption);
        // Reset spans -560 to 0 and Done spans 70 to 490 about the panel's centre, so widening
        // either one eats into the 70-pixel gap.
        done.Rect.Place(new(0.5f, 0f), new(0.5f, 0.5f), new(280f, 95f), new(420f, 100f));
        done.Clicked.Add(screen.DoneBtn_OnClick);
        screen.resetImg = reset.GameObject.GetComponent<Image>();
        screen.doneImg = done.GameObject.GetComponent<Image>();
        screen.resetCaption = resetCaption;
        screen.doneCaption = doneCaption;
        return canvas.GameObject;
    }

    // One row: a highlight the width of the panel (clicking it picks the row, or on the Keys tab asks for a
    // new binding), the label at the left, the value with an arrow either side at the right.
    private static void BuildOptionRow(World world, Transform panel, OptionsScreen screen, int i)
    {
        int row = i;
        Image highlight = ScreenKit.AddImage(panel, "Row" + i, new UiColor(1f, 1f, 1f, 0.04f));
        highlight.Rect.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, FirstOptionRowY - OptionRowStep * i), new(OptionRowWidth, OptionRowHeight));
        // The highlight image takes the touches for this button, so the whole strip is clickable,
        // not just its text.
        highlight.GameObject.AddComponent<Button>().Clicked.Add(() => screen.RowBtn_OnClick(row));
        Transform r = highlight.Transform;
        Text label = ScreenKit.AddLabel(r, "Label", "", 36f, TextAlign.MiddleLeft, ScreenKit.BodyColor, bold: true);
        label.Wrap = false;
        label.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(30f, 0f), new(760f, OptionRowHeight));
        Text value = ScreenKit.AddLabel(r, "Value", "", 36f, TextAlign.MiddleCenter, ScreenKit.HeadingColor, bold: true);
        value.Wrap = false;
        value.Rect.Place(new(1f, 0.5f), new(0.5f, 0.5f), new(-300f, 0f), new(400f, OptionRowHeight));
        // Both arrows share one parent, so the screen can handle them as a unit through rowArrows.
        // Stretching it over the row keeps their right-edge anchors on the row's own right edge.
        var arrows = world.CreateObject("Arrows", r);
        arrows.AddComponent<UiRect>().Stretch();
        // The arrows sit 240 pixels either side of the value's centre at -300. The value box is
        // 400 wide and each arrow 64, which leaves 8 pixels between them.
        Arrow(arrows.Transform, "Less", "<", -540f, () => screen.ArrowBtn_OnClick(row, -1));
        Arrow(arrows.Transform, "More", ">", -60f, () => screen.ArrowBtn_OnClick(row, 1));
        screen.rows[i] = highlight.GameObject;
        screen.rowHighlights[i] = highlight;
        screen.rowLabels[i] = label;
        screen.rowValues[i] = value;
        screen.rowArrows[i] = arrows;
    }

    private static void Arrow(Transform parent, string name, string caption, float x, Action onClick)
    {
        // AddButton applies the big shared size and caption, so the smaller placement and font
        // size have to come after it.
        Button button = ScreenKit.AddButton(parent, name, caption, ScreenKit.SecondaryButton, out Text text);
        button.Rect.Place(new(1f, 0.5f), new(0.5f, 0.5f), new(x, 0f), new(64f, 46f));
        text.FontSize = 36f;
        button.Clicked.Add(onClick);
    }
}
