/*
 * Draws the whole Options screen from its current state. Refresh records the revision, tab and
 * focus it drew, and Update calls it again once one of them differs; changes of mode are not
 * compared, so code that sets the mode must call Refresh itself. PromptText and ValueText supply
 * the wording.
 */
using System.Globalization;
using Engine.UI;

namespace Game.Options;

public sealed partial class OptionsScreen
{
    private const string BrowseHint = "TAB: NEXT TAB   UP/DOWN: CHOOSE   LEFT/RIGHT: CHANGE   ENTER: SELECT   ESC: BACK";
    private const string KeysHint = "ENTER OR CLICK A ROW, THEN PRESS THE NEW KEY, MOUSE BUTTON OR WHEEL   ESC: BACK";

    /// <summary>Redraws tabs, rows, prompt and buttons from the options; called on a change only.</summary>
    private void Refresh()
    {
        _shownRevision = Options.Revision;
        _shownTab = (int)_tab;
        // Clamped before it is recorded, since a later change to the focus would look like a new
        // one to Update and cause another redraw.
        _focus = int.Clamp(_focus, 0, DoneIndex);
        _shownFocus = _focus;
        for (int t = 0; t < tabImages.Length; t++) tabImages[t].Color = t == (int)_tab ? tabActiveColor : tabColor;
        int n = RowCount;
        // The rows are a fixed pool: those past the tab's count are hidden, and the parallel row
        // arrays need an entry for each one in use.
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < n;
            rows[i].SetActive(used);
            if (!used) continue;
            rowHighlights[i].Color = i == _focus ? rowFocusColor : rowColor;
            if (_tab == OptionTab.Keys)
            {
                var action = (GameAction)i;
                rowLabels[i].Value = KeyBindings.Labels[i];
                // The dots stay through the swap question too, as the new binding is not applied
                // until that is answered.
                rowValues[i].Value = _mode != Mode.Browse && action == _capturing ? "..." : Options.Binding(action).DisplayName;
                rowArrows[i].SetActive(false);
            }
            else
            {
                var spec = OptionSpecs.Of(TabOptions[(int)_tab][i]);
                rowLabels[i].Value = spec.Label;
                rowValues[i].Value = ValueText(spec, Options.Get(spec.Id));
                rowArrows[i].SetActive(true);
            }
        }
        if (promptTxt != null) promptTxt.Value = PromptText();
        // The two buttons answer the swap question while it is open, so their captions change with
        // the mode.
        if (resetCaption != null) resetCaption.Value = _mode == Mode.Clash ? "SWAP" : "RESET TO DEFAULTS";
        if (doneCaption != null) doneCaption.Value = _mode == Mode.Clash ? "CANCEL" : "DONE";
        if (resetImg != null) resetImg.Color = _focus == ResetIndex ? buttonFocusColor : buttonColor;
        if (doneImg != null) doneImg.Color = _focus == DoneIndex ? buttonFocusColor : buttonColor;
    }

    /// <summary>
    /// The clash text looks up the current owner of the pending binding. UpdateCapture enters that
    /// mode only when an owner exists, which keeps the index inside Labels.
    /// </summary>
    private string PromptText() => _mode switch
    {
        Mode.Capture => $"PRESS A KEY, MOUSE BUTTON OR WHEEL FOR {KeyBindings.Labels[(int)_capturing]}   ESC: CANCEL",
        Mode.Clash => $"{_pending.DisplayName} IS ALREADY {KeyBindings.Labels[(int)Options.ActionBoundTo(_pending)]}. " +
                      "ENTER: SWAP THEM   ESC: KEEP BOTH",
        _ => _tab == OptionTab.Keys ? KeysHint : BrowseHint,
    };

    /// <summary>How a row shows its value: ON / OFF, the choice's name, or the number with its unit.</summary>
    public static string ValueText(OptionSpec spec, float value)
    {
        switch (spec.Kind)
        {
            case OptionKind.Toggle:
                return value >= 0.5f ? "ON" : "OFF";
            case OptionKind.Choice:
                // Clamping keeps an out-of-range index on a real caption; an empty Choices would
                // make the clamp itself throw.
                return spec.Choices[int.Clamp((int)value, 0, spec.Choices.Length - 1)];
            default:
                float shown = value * spec.ShownScale;
                // Multipliers keep two decimals so a 0.05 step is visible, as in 1.05x; other
                // units show whole numbers, as in 105%.
                return spec.Unit == "x"
                    ? shown.ToString("0.00", CultureInfo.InvariantCulture) + "x"
                    : ((int)float.Round(shown)).ToString(CultureInfo.InvariantCulture) + spec.Unit;
        }
    }
}
